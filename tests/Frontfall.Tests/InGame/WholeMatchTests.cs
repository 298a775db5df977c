using Frontfall.AI.Hosting;
using Frontfall.Engine.Randomness;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Match.Maps;
using Frontfall.Tests.InGame.Fixtures;

namespace Frontfall.Tests.InGame;

/// <summary>A whole CPU match played through the real match scene, every action animated, against the headless host.</summary>
public class WholeMatchTests
{
    [Theory]
    [InlineData(11UL)]
    [InlineData(2026UL)]
    public void AFourCpuMatchOnTheWorldMapPlaysToItsEndAsTheHeadlessHostPlaysIt(ulong seed)
    {
        var settings = GameSettings.CreateMockGameSettings();
        settings.mapType = MapType.CLASSIC_WORLD;
        settings.slotInfos = HeadlessMatchSetup.CpuSlots(4, settings);
        var map = MapAssetReader.LoadShipped(MapType.CLASSIC_WORLD.GetMapInfo().sceneName).mapData;

        var fingerprint = new ActionFingerprint();
        var executedIds = new List<int>();
        long setUpSeed;
        string finalJson;
        List<long> winners;
        using (RandomSource.Use(new SeededRandomSource(seed)))
        {
            // Presentation (explosions, particles) draws from the engine's own generator, never from the match's.
            using var scene = MatchScene.New(settings, map, configure: null, presentationRandom: new SeededRandomSource(99));
            setUpSeed = scene.Controller.SetUpSeed!.Value;
            scene.Events.OnActionExecuted.AddListener((_, action) =>
            {
                fingerprint.Add(action, true);
                executedIds.Add(action.ActionId);
            });
            var frames = scene.StepUntil(() => scene.Game.Finished && scene.Controller.GetActionQueueCount() == 0, 400_000);
            // Every attack, placement and turn banner took its frames on screen.
            Assert.True(frames > executedIds.Count, frames + " frames for " + executedIds.Count + " actions");
            scene.Step(60);

            var game = scene.Game;
            Assert.Equal(new[] { "game over" }, EndScreens.Shown(scene.Controller));
            winners = game.Players.Where(player => player.Won).Select(player => player.UserId).ToList();
            Assert.NotEmpty(winners);
            Assert.Single(game.Players.Where(player => player.Won).Select(player => player.TeamId).Distinct());
            Assert.All(game.Players.Where(player => !player.Won), player => Assert.True(player.Lost));
            finalJson = MatchJson.WriteGame(game);
        }

        // Consecutive ids from 0: nothing was cancelled, nothing skipped.
        Assert.Equal(Enumerable.Range(0, executedIds.Count), executedIds);

        HeadlessMatchResult headless;
        using (RandomSource.Use(new SeededRandomSource(seed)))
        {
            var game = HeadlessMatchSetup.NewMatch(MatchJson.Serialize(map), settings, setUpSeed);
            using var match = new HeadlessMatch(game, new HeadlessMatchOptions { KeepFinalJson = true, RoundCap = 1000 });
            headless = match.Run();
        }
        Assert.Null(headless.Failure);
        Assert.True(headless.Finished);
        Assert.Equal(headless.ActionsExecuted, executedIds.Count);
        Assert.Equal(headless.ActionFingerprint, fingerprint.Value);
        Assert.Equal(headless.Winners, winners);
        Assert.Equal(headless.FinalJson, finalJson);

        // The end of the match reads back as the same match (the previous turn's conquests are written for the
        // record only and never read).
        var read = MatchJson.ReadGame(finalJson);
        read.Map.Init(read);
        Assert.True(read.Finished);
        Assert.Equal(WithoutRecordOnly(finalJson), WithoutRecordOnly(MatchJson.WriteGame(read)));
    }

    private static string WithoutRecordOnly(string json) =>
        System.Text.RegularExpressions.Regex.Replace(json, "\"PreviousConqueredNationsInTurn\":-?\\d+", "");
}
