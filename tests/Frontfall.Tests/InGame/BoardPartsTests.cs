/*
 * Tests the pieces a match board is made of, each against the data or state it should show: map
 * scenes, border mesh, chip animations and labels, the phase indicator, the objective camera and
 * the follow-camera preference. Where a real map is needed a BoardFixture loads one without its
 * map camera; the phase indicator runs in a bare engine. Animations advance only through Step, so
 * scales are read after enough frames to finish. The preference test works on a temporary store
 * and needs no engine.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;
using Frontfall.Frontend.Settings;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Match.Maps;
using Frontfall.Services.Preferences;
using Frontfall.UI.Animations;

namespace Frontfall.Tests.InGame;

public class BoardPartsTests
{
    [Fact]
    public void AMapSceneIsTheAssetInItsOwnUnitsWithTaggedAnchorsAndItsMapData()
    {
        using var board = new BoardFixture(MapType.PACIFIC_THEATER, withCamera: false);
        var asset = MapAssetReader.LoadShipped(board.SceneName);
        var builder = board.Engine.FindObjectOfType<MapBuilder>()!;
        Assert.Same(asset.mapData.GetType(), builder.mapData.GetType());
        // Both sides are compared as JSON text, which covers the whole content without listing
        // fields; the assert above separately pins the runtime type.
        Assert.Equal(asset.MapToJson(), Newtonsoft.Json.JsonConvert.SerializeObject(builder.mapData));
        Assert.Equal(CameraManager.MapTag, builder.GameObject.Tag);
        var anchors = new (string Tag, MapPoint At)[]
        {
            (CameraManager.TopLeftAnchorTag, asset.geometry.topLeftAnchor),
            (CameraManager.BottomLeftAnchorTag, asset.geometry.bottomLeftAnchor),
            (CameraManager.TopRightAnchorTag, asset.geometry.topRightAnchor),
            (CameraManager.BottomRightAnchorTag, asset.geometry.bottomRightAnchor),
        };
        foreach (var (tag, at) in anchors) Assert.Equal(new Vector3(at.x, at.y, 0), board.Engine.FindWithTag(tag)!.Transform.Position);
        foreach (var shape in asset.geometry.nations)
        {
            var view = board.GetNationViewController(shape.nationId);
            Assert.Equal(shape.chipAnchor.x, view.GetTroopPosition().X, 3);
            Assert.Equal(shape.chipAnchor.y, view.GetTroopPosition().Y, 3);
            // Only parts with a MeshRenderer are counted against the polygons, so a view may hold
            // parts without a mesh. A collider is required of each part all the same.
            Assert.Equal(shape.polygons.Count, view.partViews.Count(p => p.GameObject.GetComponent<MeshRenderer>() is not null));
            Assert.All(view.partViews, p => Assert.NotNull(p.GameObject.GetComponent<PolygonCollider>()));
            Assert.NotNull(view.AnimationController);
        }
        // Chips never overlap their nearest neighbour.
        var chip = MapSceneBuilder.ChipDiameter(asset.geometry);
        // Goes over each pair of different nations and keeps the smallest distance between chip
        // centres. Two circles of equal diameter stay apart when their centres are further apart
        // than that diameter, so this one number settles it for the whole map.
        var nearest = asset.geometry.nations.SelectMany(a => asset.geometry.nations.Where(b => b != a)
            .Select(b => Vector2.Distance(new(a.chipAnchor.x, a.chipAnchor.y), new(b.chipAnchor.x, b.chipAnchor.y)))).Min();
        Assert.True(chip < nearest, $"chip {chip} against nearest {nearest}");
    }

    [Fact]
    public void TheBorderMeshIsTheMapRectangleWithFourWideQuadsAround()
    {
        var mesh = MapBorder.BuildMesh(new Vector2(-100, -50), new Vector2(100, 50), Frontfall.Engine.Graphics.Color.Blue, Frontfall.Engine.Graphics.Color.Black);
        // The map and four border quads make five quads, with 4 vertices and 6 triangle indices
        // each: 20 and 30.
        Assert.Equal(20, mesh.Vertices.Length);
        Assert.Equal(30, mesh.Triangles.Length);
        Assert.Equal(new Vector2(0, 0), mesh.UV![0]);
        // Vertices 0 to 3 belong to the map, where 0 and 2 are opposite corners of the texture.
        // The border vertices after them all use the coordinate (0, 0).
        Assert.Equal(new Vector2(1, 1), mesh.UV[2]);
        Assert.All(mesh.UV.Skip(4), uv => Assert.Equal(Vector2.Zero, uv));
        var (min, max) = mesh.Bounds;
        // The border reaches 10000 units past the map on the left and right and 5000 above and
        // below. For this map x runs from -10100 to 10100 and y from -5050 to 5050.
        Assert.Equal(new Vector3(-100 - 10000, -50 - 5000, 0), min);
        Assert.Equal(new Vector3(100 + 10000, 50 + 5000, 0), max);
    }

    [Fact]
    public void TheEnlargeAnimationScalesTheChipAndShrinkBringsItBack()
    {
        using var board = new BoardFixture(withCamera: false);
        var view = board.Views[0];
        var icons = view.nationIconsContainer!.Transform;
        view.AnimationController!.PlayAnimation("enlarge");
        // About 0.67 seconds, which has to outlast the animation; a longer one would need more
        // frames here and below.
        board.Step(20);
        Assert.Equal(MapSceneBuilder.EnlargedChip, icons.LocalScale.X, 3);
        view.AnimationController.PlayAnimation("shrink");
        board.Step(20);
        Assert.Equal(1f, icons.LocalScale.X, 3);
    }

    [Fact]
    public void ThePhaseIndicatorOpensTheActivePhaseAndClosesTheOthers()
    {
        using var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>() });
        var go = new GameObject("Phase");
        var phase = go.AddComponent<PhaseViewController>();
        // The groups are empty because only the name of the animation played last is checked. Both
        // names are registered so that the indicator can play either on each marker.
        AnimationController Marker(string name)
        {
            var controller = new GameObject(name, go.Transform).AddComponent<AnimationController>();
            controller.Add("open", new AnimationGroup());
            controller.Add("close", new AnimationGroup());
            return controller;
        }
        // Reads reinforce, attack and fortify in that order, afresh on each call. It may be called
        // only after the three controllers are assigned below.
        string[] Played() => [phase.reinforcePhaseAnimationController!.lastAnimation!, phase.attackPhaseAnimationController!.lastAnimation!, phase.fortifyPhaseAnimationController!.lastAnimation!];
        phase.reinforcePhaseAnimationController = Marker("reinforce");
        phase.attackPhaseAnimationController = Marker("attack");
        phase.fortifyPhaseAnimationController = Marker("fortify");
        phase.container = new GameObject("Container", go.Transform);
        // Hidden first, so that the assert after Initialize proves that the call shows it.
        phase.container.SetActive(false);
        phase.reinforcementsLabel = RectTransform.CreateObject("Label", null).GameObject.AddComponent<Label>();
        phase.Initialize(new Game());
        Assert.True(phase.container.ActiveSelf);

        var player = new Player { PlayerPhase = PlayerPhase.REINFORCEMENTS, Reinforcements = 7 };
        phase.ChangePhase(player);
        engine.Step(0.5f);
        Assert.Equal(["open", "close", "close"], Played());
        Assert.Equal("7", phase.reinforcementsLabel.Text);
        Assert.True(phase.reinforcementsLabel.GameObject.ActiveSelf);
        // A player in no phase leaves no marker open, and the reinforcement count disappears with
        // its phase.
        player.PlayerPhase = PlayerPhase.NOTHING;
        phase.ChangePhase(player);
        engine.Step(0.5f);
        Assert.Equal(["close", "close", "close"], Played());
        Assert.False(phase.reinforcementsLabel.GameObject.ActiveSelf);
        player.PlayerPhase = PlayerPhase.FORTIFY;
        phase.ChangePhase(player);
        // No frame is stepped here: the name of the animation is already recorded when ChangePhase
        // returns.
        Assert.Equal(["close", "close", "open"], Played());
    }

    [Fact]
    public void TheObjectiveCameraFramesTheMapAndTheSizerWaitsForIt()
    {
        using var board = new BoardFixture(MapType.EUROPEAN_THEATER, withCamera: false);
        var cameraObject = new GameObject(board.Engine, "Objective Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        var objective = cameraObject.AddComponent<ObjectiveCamera>();
        objective.camera = camera;
        // The ratio exists only once the map has been framed, which takes a frame; asking earlier
        // throws.
        Assert.Throws<InvalidOperationException>(() => objective.MapAspectRatio);

        var parent = RectTransform.CreateObject("Panel", null);
        parent.SizeDelta = new Vector2(300, 200);
        var own = RectTransform.CreateObject("Mini Map", parent);
        var sizer = own.GameObject.AddComponent<ObjectiveMapSizer>();
        sizer.objectiveCamera = objective;
        // Called too early on purpose: the sizer has to leave its flag unset and not pass on the
        // exception that the ratio throws at this point.
        sizer.AdjustSize();
        Assert.False(sizer.sizeAdjusted);

        // The test does not call AdjustSize again. Within these frames the camera frames the map
        // and the sizer catches up by itself.
        board.Step(2);
        var geometry = MapAssetReader.LoadShipped(board.SceneName).geometry;
        Assert.Equal(geometry.bounds.Width / geometry.bounds.Height, objective.MapAspectRatio, 3);
        Assert.Equal(objective.resetPosition, camera.Transform.Position);
        Assert.True(sizer.sizeAdjusted);
        // Both sides are expected at the ratio times the parent's height of 200, for example 300
        // at a ratio of 1.5.
        Assert.Equal(objective.MapAspectRatio * 200f, own.Rect.Width, 2);
        Assert.Equal(objective.MapAspectRatio * 200f, own.Rect.Height, 2);
    }

    [Fact]
    public void FollowCameraIsOnOnlyForAStoredOne()
    {
        // A new name for each run keeps parallel or repeated runs from reading each other's stored
        // values.
        var path = Path.Combine(Path.GetTempPath(), "frontfall-follow-" + Guid.NewGuid().ToString("N"));
        using var scope = PersistentData.Use(new PersistentStore(path));
        try
        {
            Assert.False(SettingsController.ShouldMoveCamera);
            // Only a stored 1 counts as on: a missing key and any other number, such as 2, read as
            // off.
            PersistentData.SetInt(SettingsController.FOLLOW_CAM, 2);
            Assert.False(SettingsController.ShouldMoveCamera);
            SettingsController.ShouldMoveCamera = true;
            Assert.Equal(1, PersistentData.GetInt(SettingsController.FOLLOW_CAM, 0));
            // The file is there without a separate call to save.
            Assert.True(File.Exists(path));
            SettingsController.ShouldMoveCamera = false;
            // The default differs from the expected value, so a missing key cannot pass for a
            // stored 0. The read of 1 above uses 0 for the same reason.
            Assert.Equal(0, PersistentData.GetInt(SettingsController.FOLLOW_CAM, -1));
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so this also works if the test
            // stopped before anything was written.
            File.Delete(path);
        }
    }

    [Fact]
    public void TheBuiltPhaseIndicatorHasAMarkerPerPhaseAndShowsOnInitialize()
    {
        using var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>() });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var phase = PhaseViewController.Create(canvas.RectTransform, engine.Resources);
        Assert.False(phase.container!.ActiveSelf);
        Assert.NotNull(phase.reinforcePhaseAnimationController!.Animations["open"]);
        Assert.NotNull(phase.attackPhaseAnimationController!.Animations["close"]);
        Assert.NotNull(phase.fortifyPhaseAnimationController);
        phase.Initialize(new Game());
        Assert.True(phase.container.ActiveSelf);
        phase.ChangePhase(new Player { PlayerPhase = PlayerPhase.ATTACK });
        // Half a second is enough for the open animation to bring the active marker to full size.
        // For a closed one the test asks only that it is smaller than 1.
        engine.Step(0.5f);
        Assert.Equal(1f, phase.attackPhaseAnimationController.Transform.LocalScale.X, 3);
        Assert.True(phase.reinforcePhaseAnimationController.Transform.LocalScale.X < 1f);
    }

    [Fact]
    public void EveryCatalogueMapHasItsSceneAndLongCountsShrinkToStayOnTheChip()
    {
        using var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>() });
        MapSceneBuilder.RegisterAll(engine.Scenes);
        Assert.All(MapCatalogue.All, entry => Assert.True(engine.Scenes.IsRegistered(entry.SceneName), entry.SceneName));

        // The fixture brings a second engine and makes it current; the one above serves only for
        // the check of registered scenes.
        using var board = new BoardFixture(withCamera: false);
        var view = board.Views[0];
        // Sets the shown text without touching the nation's troops, which is why UpdateTroopLabel
        // can bring back the real count further down.
        view.SetTroopLabel(12);
        var twoDigits = view.troopLabel!.FontSize;
        view.SetTroopLabel(125);
        Assert.Equal("125", view.troopLabel.Text);
        Assert.True(view.troopLabel.FontSize < twoDigits);
        view.UpdateTroopLabel();
        Assert.Equal(view.Nation!.Troops.ToString(System.Globalization.CultureInfo.InvariantCulture), view.troopLabel.Text);
        // The font size follows from the current text and does not keep shrinking. The starting
        // count here is short enough to get the same size as 12.
        Assert.Equal(twoDigits, view.troopLabel.FontSize);
    }
}
