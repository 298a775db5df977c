/*
 * Covers the life of a stored match: when the match scene writes, keeps or deletes the save, and
 * what a scene opened from a save looks like. Most tests resume the same small two-player match,
 * trigger leaving, pausing or closing, and then compare the persistent store with the game. Others
 * open new, development, tutorial or finished matches to see which are started and which are left
 * as they were read. The last test plays a whole match to an attack round, quits, and lets a
 * separate probe process resume it from the same data folder. PersistentData and Data.Instance are
 * reached statically, so what a test puts there is what the scene under test sees.
 */
using System.Diagnostics;
using System.Text;
using Frontfall.AI;
using Frontfall.AI.Hosting;
using Frontfall.Engine.Diagnostics;
using Debug = Frontfall.Engine.Diagnostics.Debug;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Match.Maps;
using Frontfall.Services.Preferences;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;
using Probe = Frontfall.MatchProbe.Program;

namespace Frontfall.Tests.InGame;

/// <summary>Leaving, saving and resuming an offline match through the match scene.</summary>
public class SaveAndResumeTests
{
    private static readonly MapData Map = TestMaps.Chain(4);

    /// <summary>Human 1 and CPU 2 on the chain; human 1 on turn in the attack phase of attack round 3.</summary>
    private static Game MidMatch() => new GameBuilder(Map)
        .Player(1, phase: PlayerPhase.ATTACK).Player(2)
        .Own(1, 3, 1, 4).Own(2, 2, 2, 3)
        .Seats(new long[] { 2 }, 1)
        .Build();

    /// <summary>
    /// Reads through a newly opened store on the same path, so it shows what has been written out
    /// and not merely set in PersistentData. A missing save comes back as an empty string.
    /// </summary>
    private static string StoredSave(MatchScene scene) =>
        new PersistentStore(PersistentData.Path).GetString(GameViewController.SAVE_GAME_KEY, null) ?? "";

    [Fact]
    public void QuitSavesAnOfflineMatchOnceAndLeaves()
    {
        using var scene = MatchScene.Resume(MidMatch(), Map);
        // Capturing starts after the scene is open, so the log holds only what leaving produces.
        using var log = Debug.Capture();

        scene.Controller.Quit();
        // The second call must have no further effect; the single GoToMenu line below proves that
        // leaving ran once.
        scene.Controller.Quit();

        Assert.True(scene.Controller.IsQuittingGame);
        Assert.True(scene.Controller.IsGoingToMenu);
        Assert.True(scene.Controller.IsPaused);
        Assert.Single(log.LinesAt(LogLevel.Info), line => line.StartsWith("GoToMenu", StringComparison.Ordinal));
        var saved = MatchJson.ReadGame(StoredSave(scene));
        Assert.Equal(RoundType.ATTACK, saved.RoundType);
        Assert.Equal(PlayerPhase.ATTACK, saved.Players[0].PlayerPhase);

        // Once left, the queue is dead.
        scene.Play(id => new SetPlayerPhaseAction(id, 1, PlayerPhase.FORTIFY));
        scene.Step(3);
        Assert.Equal(PlayerPhase.ATTACK, scene.Game.P(1).PlayerPhase);
    }

    [Theory]
    [InlineData("no local human alive")]
    [InlineData("match over")]
    public void LeavingAMatchThatMayNotBeResumedDeletesTheSaveAndWritesTheStore(string why)
    {
        var game = MidMatch();
        if (why == "match over") game.EndGameCheck();
        game.P(1).SetPlayerLost(LostReason.LOST_REASON_KILLED);
        using var scene = MatchScene.Resume(game, Map);
        // An older save is put in place and written out first, otherwise its absence after
        // quitting would prove nothing.
        PersistentData.SetString(GameViewController.SAVE_GAME_KEY, "an older save");
        PersistentData.Save();
        Assert.Equal("an older save", StoredSave(scene));

        scene.Controller.Quit();

        // Two checks are needed: the key must be gone from the values in memory, and the deletion
        // must also have reached the stored data.
        Assert.False(PersistentData.HasKey(GameViewController.SAVE_GAME_KEY));
        Assert.Equal("", StoredSave(scene));
    }

    [Fact]
    public void ClosingTheWindowOrPausingTheApplicationSavesTheMatch()
    {
        using var scene = MatchScene.Resume(MidMatch(), Map);
        // Opening the match writes no save by itself, so the one found after the pause comes from
        // the pause.
        Assert.Equal("", StoredSave(scene));

        scene.Engine.Application.NotifyPause();
        Assert.NotEqual("", StoredSave(scene));

        // The save made by the pause is removed from memory and from the store, so that the next
        // one can only come from the quit notification.
        PersistentData.DeleteKey(GameViewController.SAVE_GAME_KEY);
        PersistentData.Save();
        scene.Engine.Application.NotifyQuit();
        Assert.Equal(MatchJson.WriteGame(scene.Game), StoredSave(scene));
    }

    [Theory]
    [InlineData(GameContext.TUTORIAL)]
    [InlineData(GameContext.ONLINE)]
    public void TutorialAndOnlineMatchesAreNeverSaved(GameContext context)
    {
        using var scene = MatchScene.Resume(MidMatch(), Map, context);
        // Both routes are tried, the direct call and the application's quit notification, and
        // neither may create the key.
        scene.Controller.UpdateSavefile();
        scene.Engine.Application.NotifyQuit();
        Assert.False(PersistentData.HasKey(GameViewController.SAVE_GAME_KEY));
    }

    [Fact]
    public void AFinishedMatchReadFromASaveShowsItsEndAndStartsNoTurn()
    {
        var game = MidMatch();
        // The loss has to be set before the end check, which then finds player 1 alone in the
        // match and finishes it.
        game.P(2).SetPlayerLost(LostReason.LOST_REASON_KILLED);
        game.EndGameCheck();
        // Unlike in the quit test, capturing starts before the scene opens, because a turn would
        // be announced during opening.
        using var log = Debug.Capture();
        using var scene = MatchScene.Resume(game, Map);
        scene.Step(5);

        Assert.True(scene.Game.Finished);
        Assert.False(scene.Controller.IsStartTurnBannerPlaying());
        Assert.DoesNotContain("OnPlayerDidStartTurn", log.LinesAt(LogLevel.Info));
        Assert.Equal(new[] { "game over" }, scene.Controller.PresentedEndScreens);
        Assert.True(scene.Controller.gameOverBanner!.ActiveSelf);
        Assert.Contains("P1", scene.Controller.gameOverLabel!.Text);
    }

    [Fact]
    public void ADebugSaveSlotReopensTheMatchAsALocalMatchInANewMatchScene()
    {
        // The match begins as a challenge so that the LOCAL context found after loading is a real
        // change.
        using var scene = MatchScene.Resume(MidMatch(), Map, GameContext.CHALLENGE);
        // Moving on to FORTIFY makes the saved state differ from the ATTACK phase the builder
        // sets, which shows that the reopened match comes from the slot.
        scene.Play(id => new SetPlayerPhaseAction(id, 1, PlayerPhase.FORTIFY));
        scene.Step();
        scene.Controller.SaveDebugSaveGame(3);
        Assert.True(PersistentData.HasKey(GameViewController.DEBUG_SAVE_GAME_KEY + "3"));
        var first = scene.Controller;

        first.LoadDebugSaveGame(3);
        // Loading brings up a new controller over several steps. The wait ends only at a started
        // controller that is a different object from the first, since the old one may still be
        // found for a while.
        scene.StepUntil(() => scene.Engine.FindObjectOfType<GameViewController>() is { IsStarted: true } next && !ReferenceEquals(next, first));

        var second = scene.Engine.FindObjectOfType<GameViewController>()!;
        Assert.Equal(GameContext.LOCAL, Data.Instance.gameContext);
        Assert.Equal(PlayerPhase.FORTIFY, second.Game.P(1).PlayerPhase);
        // One action was played before saving, and the numbering continues from there instead of
        // starting again.
        Assert.Equal(1, second.Game.NextActionId);
    }

    [Fact]
    public void ANewMatchIsStartedAndAMatchReadFromJsonIsNot()
    {
        var settings = GameSettings.CreateMockGameSettings();
        settings.mapType = MapType.CLASSIC_WORLD;
        var map = MapAssetReader.LoadShipped(MapType.CLASSIC_WORLD.GetMapInfo().sceneName).mapData;
        // The block disposes of the new match's scene before the resumed one is opened.
        using (var fresh = MatchScene.New(settings, map))
        {
            // A set-up seed exists only for a match that was set up here; the resumed one below
            // has none and keeps its round and phase.
            Assert.NotNull(fresh.Controller.SetUpSeed);
            Assert.Equal(RoundType.FIRST_REINFORCEMENTS, fresh.Game.RoundType);
            Assert.Equal(3, fresh.Controller.CpuPlayerControllers.Count);
            Assert.All(fresh.Controller.CpuPlayerControllers, driver => Assert.True(driver.IsEnabled));
        }

        using var resumed = MatchScene.Resume(MidMatch(), Map);
        Assert.Null(resumed.Controller.SetUpSeed);
        Assert.Equal(RoundType.ATTACK, resumed.Game.RoundType);
        Assert.Equal(PlayerPhase.ATTACK, resumed.Game.P(1).PlayerPhase);
        Assert.True(resumed.Game.P(2).isAiControlled);
    }

    [Fact]
    public void WithoutSettingsTheMatchSceneOpensTheDevelopmentMatch()
    {
        using var log = Debug.Capture();
        using var scene = MatchScene.Create();
        var data = Data.Instance;
        // With no settings and text that is not a match in gameJson, the scene has to fall back to
        // the mock game. This must happen between Create and Open, because opening reads the
        // shared data.
        data.gameSettings = null;
        data.gameJson = "left over";
        scene.Open(MapAssetReader.LoadShipped(MapType.CLASSIC_WORLD.GetMapInfo().sceneName).mapData, MapType.CLASSIC_WORLD);

        Assert.True(data.mockGame);
        Assert.Equal(GameContext.LOCAL, data.gameContext);
        Assert.Contains(log.LinesAt(LogLevel.Info), line => line.StartsWith("Loading mock game: {", StringComparison.Ordinal));
        Assert.Equal(RoundType.FIRST_REINFORCEMENTS, scene.Game.RoundType);
        // The expected number of drivers is counted from fresh mock settings, so the test still
        // holds if their CPU slots change.
        Assert.Equal(GameSettings.CreateMockGameSettings().slotInfos!.Count(slot => slot.slotState == SlotState.CPU), scene.Controller.CpuPlayerControllers.Count);
    }

    [Fact]
    public void ATutorialMatchIsNotStartedItsDriversRunAndItsFirstPlayerIsNamedForTheTutorial()
    {
        var game = MidMatch();
        using var log = Debug.Capture();
        using var scene = MatchScene.Resume(game, Map, GameContext.TUTORIAL);

        Assert.Equal(RoundType.ATTACK, scene.Game.RoundType);
        Assert.All(scene.Controller.CpuPlayerControllers, driver => Assert.True(driver.IsEnabled));
        Assert.Equal(Frontfall.Services.Localization.Localization.LocalizeKey(Frontfall.Services.Localization.LocKey.TUTORIAL_PLAYER_NAME), scene.Game.Players[0].Name);
        Assert.DoesNotContain("OnPlayerDidStartTurn", log.LinesAt(LogLevel.Info));
    }

    [Fact]
    public void ASavedMatchResumesInANewProcessInTheSameRoundAndPhase()
    {
        var settings = GameSettings.CreateMockGameSettings();
        settings.mapType = MapType.CLASSIC_WORLD;
        var map = MapAssetReader.LoadShipped(MapType.CLASSIC_WORLD.GetMapInfo().sceneName).mapData;
        string saved;
        // The folder name is unique to this run, because a second process reads the folder and the
        // test deletes it at the end.
        var dataFolder = Path.Combine(Path.GetTempPath(), "frontfall-resume-" + Guid.NewGuid().ToString("N"));
        using (var scene = MatchScene.New(settings, map, dataFolder: dataFolder))
        {
            // A stand-in plays the human seat so that the match reaches an attack round.
            var human = scene.Game.Players.First(player => !player.isAiControlled);
            var standIn = scene.Controller.GameObject.AddComponent<CPUPlayerController>();
            // The driver gets its player and its controller before it is enabled, as it needs both
            // to play.
            standIn.Player = human;
            standIn.GameViewController = scene.Controller;
            standIn.Enable();
            // Remembers the action whose panel was last closed. The condition is evaluated again
            // and again, and this keeps Close from being called repeatedly for the same end of
            // turn.
            object? dismissed = null;
            scene.StepUntil(() =>
            {
                // The stand-in does not read panels: the end-of-turn panel of the human seat is dismissed at once.
                if (scene.Controller.endTurnViewController is { } endTurn && endTurn.IsOpen() && endTurn.EndTurnAction != dismissed)
                {
                    dismissed = endTurn.EndTurnAction;
                    endTurn.Close();
                }
                // The queue must be empty so that no action is still pending when the match is
                // saved, and the human must be alive because quitting with no local human left
                // deletes the save.
                return scene.Game.RoundType == RoundType.ATTACK && scene.Game.AttackRoundNumber >= 2
                    && scene.Controller.GetActionQueueCount() == 0 && !human.Lost;
            }, 200_000);

            // Quitting writes the save, and the description is taken before the scene is disposed
            // of. The probe's output is later compared with this text.
            scene.Controller.Quit();
            saved = Probe.Describe(scene.Game);
        }

        // The finally block removes the folder even when the probe or one of its assertions fails.
        try
        {
            var (code, output) = RunProbe(dataFolder);
            Assert.Equal(0, code);
            Assert.Equal(saved, output.Trim());
            Assert.Contains("round=ATTACK", output);
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>
    /// Runs the probe from the test's output directory with the dotnet host and returns its exit
    /// code with the filtered output. It fails if the process has not ended within two minutes.
    /// </summary>
    private static (int Code, string Output) RunProbe(string dataFolder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Frontfall.MatchProbe.dll"));
        start.ArgumentList.Add("resume");
        start.ArgumentList.Add(dataFolder);
        using var process = Process.Start(start)!;
        // Both streams are read asynchronously before waiting. If one were left unread, its pipe
        // could fill up and block the probe, and the wait would then run into its limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the probe did not finish");
        // Only lines starting with "round=" are kept, so other console output does not disturb the
        // comparison. The error stream is added only when the exit code is not zero.
        var lines = output.Result.Split('\n').Where(line => line.StartsWith("round=", StringComparison.Ordinal));
        return (process.ExitCode, string.Join("\n", lines) + (process.ExitCode == 0 ? "" : error.Result));
    }
}
