/*
 * Queues a visual check of the game board: Build records the steps up front, and the runner
 * carries them out later, frame by frame. ShowMap swaps the loaded map, CheckBoard compares the
 * views with the match state, and Effects sets off the animations on the world map. Effects also
 * leaves the attacked nation's view in the static Conquered field, which steps queued after it
 * read, so the order of the steps matters. The last part reloads the map with fog.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Match.Maps;
using Frontfall.Screens.Framework;
using Frontfall.Screens.Scenes;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// Every map of the catalogue at the fitted camera, at 1280x720 and at 1920x1080; then on the classic world map the
/// board's effects at once: an arrow, a conquest half filled, a glow, a shadowed continent and command-center chips.
/// </summary>
public sealed class BoardScenario : Scenario
{
    public override string Name => "board";

    public override string Description => "every map at the fitted camera (1280x720, 1920x1080); arrow, conquest fill, glow, shadow, command centers";

    public override void Load(ScenarioContext context)
    {
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            // The new size is awaited before a map loads, so that the camera is fitted to the
            // final screen. Each lambda captures the width and height of its own pass, although it
            // runs long after the loop has ended.
            steps.Step($"window {width}x{height}", () => context.Host.Resize(width, height))
                .Until("the screen follows", () => context.Engine.Screen.Width == width && context.Engine.Screen.Height == height, 60);
            foreach (var entry in MapCatalogue.All)
            {
                var scene = entry.SceneName;
                ShowMap(context, steps, scene);
                steps.Check($"{scene}: every nation coloured by its owner with its count on a chip", () => CheckBoard(context))
                    .Screenshot($"board-{scene}-{width}x{height}");
            }
        }

        steps.Step("back to 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60);
        ShowMap(context, steps, "Map_World");
        // The wait checks the fill before each frame and ends at the first value of 0.3 or more,
        // and the pause runs before another frame passes. With readings of 0.27 and then 0.34 the
        // fill is held near 0.34, so the normal and the zoomed screenshot show the same moment.
        steps.Step("arrow, conquest, glow, shadow and command centers", () => Effects(context))
            .Until("the fill is under way", () => Conquered!.conqueredTerritoryMaterial!.GetFloat(NationViewController.FillTimeName) >= 0.3f, 60)
            .Step("hold the action animations", () => context.Engine.Tasks.PauseTag(NationViewController.ACTION_COROUTINE))
            .Check("the conquest is mid-fill", () =>
            {
                var fill = Conquered!.conqueredTerritoryMaterial!.GetFloat(NationViewController.FillTimeName);
                return fill is > 0.2f and < 0.95f ? null : $"fill {fill}";
            })
            .Screenshot("board-effects-1280x720")
            .Step("zoom in fully", () => Host(context).Camera!.SetNormalizedZoom(1))
            .Frames("draw", 2)
            .Screenshot("board-zoomed-1280x720")
            .Step("release the action animations", () => context.Engine.Tasks.ResumeTag(NationViewController.ACTION_COROUTINE))
            .Frames("finish the animations", 30)
            .Check("the conquest finished on the territory material", () =>
                Conquered!.partViews[0].GameObject.GetComponent<Frontfall.Engine.World.MeshRenderer>()!.Material == Conquered.territoryMaterial ? null : "still the conquest material");
        ShowMap(context, steps, "Map_World", fog: true);
        steps.Check("fogged nations show the fog and no chip, seen ones their owner", () =>
            {
                var host = Host(context);
                var hidden = host.Views.Where(v => !v.Nation!.IsVisible()).ToList();
                // Without this an empty list would skip the loop, and the check would pass having
                // compared nothing.
                if (hidden.Count == 0) return "nothing is under fog";
                foreach (var view in hidden)
                {
                    if (view.territoryMaterial!.MainTexture != view.nationAssetHelper!.fogTexture) return $"{view.Nation!.Name} is not fogged";
                    if (view.nationIcons!.ActiveSelf) return $"{view.Nation!.Name} shows its chip under fog";
                }
                return null;
            })
            .Screenshot("board-fog-1280x720");
    }

    /// <summary>
    /// Set when the Effects step runs and null until then, so it may be read only in steps queued
    /// after that one.
    /// </summary>
    private static NationViewController? Conquered;

    /// <summary>
    /// Looks the host up afresh on each call, because ShowMap replaces the scene it lives in; a
    /// host kept from an earlier map would be stale.
    /// </summary>
    private static BoardPreviewHost Host(ScenarioContext context) =>
        context.Engine.FindObjectOfType<BoardPreviewHost>() ?? throw new ScenarioFailure("no board preview");

    /// <summary>
    /// Queues the swap as two steps because the runner runs a frame after each, which lets the
    /// unloading get under way before the next scene is asked for. The wait then goes on while no
    /// host exists or it is not Ready, and fails after 60 frames.
    /// </summary>
    private static void ShowMap(ScenarioContext context, ScenarioSteps steps, string scene, bool fog = false)
    {
        steps.Step($"show {scene}", () =>
            {
                foreach (var loaded in context.Engine.Scenes.LoadedScenes.ToList()) context.Engine.Scenes.UnloadSceneAsync(loaded);
            })
            .Step($"load {scene}", () =>
            {
                context.Engine.Scenes.LoadSceneAsync(BoardPreviewHost.Register(context.Engine.Scenes, scene, fog: fog));
            })
            .Until($"{scene} is bound and fitted", () => context.Engine.FindObjectOfType<BoardPreviewHost>() is { Ready: true }, 60)
            .Frames("draw", 2);
    }

    /// <summary>
    /// Returns the first mismatch as text, or null when the board agrees with the match. The number
    /// of views is compared first, since the loop goes over views and would not notice a nation
    /// that has none.
    /// </summary>
    private static string? CheckBoard(ScenarioContext context)
    {
        var host = Host(context);
        var game = host.Game!;
        if (host.Views.Count != game.Map.Nations.Count) return $"{host.Views.Count} views for {game.Map.Nations.Count} nations";
        var camera = host.Camera!.camera!;
        foreach (var view in host.Views)
        {
            var owner = view.Nation!.Owner;
            if (owner is null) return $"{view.Nation.Name} has no owner";
            if (view.territoryMaterial!.MainTexture != view.nationAssetHelper!.GetTerritoryTexture(owner.ColorType)) return $"{view.Nation.Name} is not in its owner's colour";
            if (view.troopLabel!.Text != view.Nation.Troops.ToString(System.Globalization.CultureInfo.InvariantCulture)) return $"{view.Nation.Name} shows {view.troopLabel.Text}";
            var onScreen = camera.WorldToViewportPoint(view.GetTroopPosition());
            if (onScreen.X is < 0 or > 1 || onScreen.Y is < 0 or > 1) return $"{view.Nation.Name}'s chip is off screen at {onScreen}";
        }
        // The count is readable: a font at least 16 px tall on screen at the fitted zoom.
        var label = host.Views[0].troopLabel!;
        // Projects the label's position and a point one font size above it, scaled to world units,
        // and takes the distance in pixels. Screen heights of 400 and 418 give 18 px, which
        // passes; 12 px would fail.
        var a = camera.WorldToScreenPoint(label.Transform.Position);
        var b = camera.WorldToScreenPoint(label.Transform.Position + new Vector3(0, label.FontSize * label.Transform.LossyScale.Y, 0));
        var pixels = MathF.Abs(b.Y - a.Y);
        return pixels >= 16f ? null : $"troop counts are {pixels:0.0} px tall";
    }

    /// <summary>
    /// Needs a map with at least five continents, two players who each own a nation, and enemies
    /// that border each other on the first nation's continent; otherwise an index or First throws
    /// and the scenario fails.
    /// </summary>
    private static void Effects(ScenarioContext context)
    {
        var host = Host(context);
        var game = host.Game!;
        var nations = game.Map.Nations;
        // An attack between enemy neighbours: its arrow and the target changing hands.
        var target = nations.First(n => n.ConnectingNations.Any(c => c.Owner != n.Owner) && n.Continent!.ContinentId == nations[0].Continent!.ContinentId);
        var source = target.ConnectingNations.First(c => c.Owner != target.Owner);
        var arrow = Arrow.Create(null, host.Views[0].nationAssetHelper!, MapSceneBuilder.ChipDiameter(MapAssetReader.LoadShipped("Map_World").geometry) * 0.22f);
        var from = host.GetNationViewController(source.NationId).GetTroopPosition();
        var to = host.GetNationViewController(target.NationId).GetTroopPosition();
        // Runs under the tag that Build pauses and resumes, so the arrow is held for the
        // screenshots too.
        arrow.StartRoutine(arrow._AnimateTargetSelection(from, to, -Vector3.UnitZ, source.Owner), NationViewController.ACTION_COROUTINE);
        // Saved before the owner changes, because the conquest animation is given both sides.
        var previous = target.Owner;
        target.Owner = source.Owner;
        Conquered = host.GetNationViewController(target.NationId);
        Conquered.AnimateConquest(source, source.Owner, previous);
        host.GetNationViewController(source.NationId).AnimationController?.PlayAnimation("enlarge");
        Conquered.AnimationController?.PlayAnimation("enlarge");

        // Command centers of two players, and a glow on another continent's nations; a third continent in shadow.
        game.Players[0].CommandCenterNationId = game.Players[0].NationsOwnedIds[0];
        game.Players[1].CommandCenterNationId = game.Players[1].NationsOwnedIds[0];
        foreach (var view in host.Views) view.UpdateChip(view.Nation!.Owner);
        var continents = game.Map.Continents;
        foreach (var nation in continents[2].Nations) host.GetNationViewController(nation.NationId).AnimateGlow();
        foreach (var nation in continents[3].Nations) host.GetNationViewController(nation.NationId).AnimateToShadowed(0.3f);
        foreach (var nation in continents[4].Nations) host.GetNationViewController(nation.NationId).AnimateToLit(full: false);
    }
}
