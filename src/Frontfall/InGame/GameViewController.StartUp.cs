using Frontfall.AI;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.InGame.Actions;
using Frontfall.Match;
using Frontfall.Services.Ads;
using Frontfall.Services.Analytics;
using Frontfall.Services.Localization;
using Frontfall.Services.Scenes;
using Frontfall.Services.Sound;
using Frontfall.Services.Utilities;
using Frontfall.UI;

namespace Frontfall.InGame;

/// <summary>The start-up of the match scene and the set-up of each context.</summary>
public partial class GameViewController
{
    /// <summary>Raised once the start-up has finished and the match runs.</summary>
    public event Action? Started;

    /// <summary>
    /// Runs from the first frame on the engine's routine runner (untagged, so pausing does not hold it): the map's
    /// scene, the match (new from the settings, or read from match JSON), the board, the drivers, the interface, the
    /// first turn's presentation.
    /// </summary>
    private IEnumerator<Wait> StartUp()
    {
        var data = Data.Instance;
        var settings = data.gameSettings!;
        UIFocusController.Instance?.Push(this);
        AdController.Instance?.HideBanner();

        var sceneName = settings.mapType.GetMapInfo().sceneName;
        if (Engine.Scenes.GetSceneByName(sceneName) is null)
        {
            if (Engine.Scenes.IsRegistered(sceneName)) Engine.Scenes.LoadSceneAsync(sceneName);
            else Debug.LogError("The map scene " + sceneName + " is not registered; the match cannot start");
        }
        MapBuilder? builder = null;
        while ((builder = Engine.FindObjectOfType<MapBuilder>()) is null) yield return Wait.NextFrame;
        yield return Wait.NextFrame;

        Game current;
        if (string.IsNullOrEmpty(data.gameJson))
        {
            current = new Game();
            mapTransform = builder.Transform;
            current.Map = MatchJson.ReadMap(builder.MapToJson());
            current.Map.Init(current);
            SetUpSeed = TimeUtils.GetEpochTime();
            current.Configure(settings, new SeedRandom(SetUpSeed.Value));
            newMatch = true;
        }
        else
        {
            // The load path refuses a document that reads but could not be played, before anything shows it.
            current = MatchJson.LoadGame(data.gameJson);
            mapTransform = builder.Transform;
            newMatch = false;
        }
        game = current;

        BindBoard(current);
        if (ActionFactory.Instance is { } factory) factory.Game = current;
        else Debug.LogError("The match scene has no ActionFactory");

        switch (data.gameContext)
        {
            case GameContext.ONLINE:
                Debug.LogError("Online matches are not supported in this match scene yet");
                break;
            case GameContext.TUTORIAL:
                TutorialSetUp(current, settings);
                break;
            default:
                LocalSetUp(current, settings);
                break;
        }

        UpdateAllNations();
        InitializePhase(current);
        headerPlayerListViewController?.Initialize(current.GetPlayersInRoundOrder());
        UpdateUserInterface();

        if (current.Finished)
        {
            // A finished match read back shows its end; no turn starts over it.
            PresentEndScreen("game over");
        }
        else if (data.gameContext != GameContext.TUTORIAL)
        {
            OnPlayerDidStartTurn(current.GetActivePlayer());
        }

        AnalyticsController.Instance?.LogStartMatch(data);
        EventsManager.Instance?.OnMatchStarted.Invoke();
        SoundController.Instance?.PlayBackgroundMusic(BGS.BG_NOTHING);
        MatchViewReady();
        ChangeSceneController.Instance?.FinishedLoading();
        IsStarted = true;
        Started?.Invoke();
    }

    /// <summary>One driver per CPU seat, in seat order; a new match starts only after all exist; then they are enabled.</summary>
    private void LocalSetUp(Game current, GameSettings settings)
    {
        AddCpuDrivers(current, settings, enableEach: false);
        if (newMatch) current.StartGame();
        foreach (var driver in cpuPlayerControllers) driver.Enable();
    }

    /// <summary>The tutorial match is never started here; its drivers are enabled as they are made.</summary>
    private void TutorialSetUp(Game current, GameSettings settings)
    {
        AddCpuDrivers(current, settings, enableEach: true);
        if (current.Players.Count > 0) current.Players[0].Name = Localization.LocalizeKey(LocKey.TUTORIAL_PLAYER_NAME);
    }

    private void AddCpuDrivers(Game current, GameSettings settings, bool enableEach)
    {
        foreach (var slot in settings.slotInfos ?? new List<SlotInfo>())
        {
            if (slot.slotState != SlotState.CPU) continue;
            var player = current.GetPlayerWithId(slot.userId)
                ?? throw new InvalidOperationException("Player not found for userId " + slot.userId);
            player.isAiControlled = true;
            var driver = GameObject.AddComponent<CPUPlayerController>();
            driver.Player = player;
            driver.Difficulty = (AIDifficulty)settings.difficulty;
            driver.GameViewController = this;
            cpuPlayerControllers.Add(driver);
            if (enableEach) driver.Enable();
        }
    }
}
