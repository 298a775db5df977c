using Frontfall.Engine;
using Frontfall.Engine.Input;
using Frontfall.Engine.Randomness;
using Frontfall.Frontend.Lobby;
using Frontfall.Frontend.Rules;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Tests.Services.Preferences;
using Frontfall.Tests.Services.Utilities;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.Frontend;

/// <summary>
/// A headless engine over the repository's assets with the offline match scene loaded, its own preference store
/// and the shipped texts in English. The match scene is a stand-in that keeps the settings it was opened with.
/// </summary>
internal sealed class LobbyWorld : IDisposable
{
    public const float Frame = 0.05f;

    private readonly TempFolder _folder = new();
    private readonly IDisposable _storeScope;
    private readonly IDisposable _textScope;

    /// <param name="prepare">Runs on the store before the scene is built, as values stored by an earlier run.</param>
    public LobbyWorld(Action<PersistentStore>? prepare = null, ulong seed = 7, bool load = true)
    {
        Store = new PersistentStore(_folder.File(PersistentData.PERSISTENT_DATA));
        _storeScope = PersistentData.Use(Store);
        Input = new ManualInputSource();
        Engine = new GameEngine(new GameEngineOptions { AssetsFolder = RepositoryAssets.Folder, InputSource = Input, ScreenWidth = 1280, ScreenHeight = 720, Random = new SeededRandomSource(seed) });
        Texts = new LocalizationService(RepositoryAssets.Resources(Engine));
        _textScope = Loc.Use(Texts);
        Texts.SelectedLanguage = Language.EN;
        prepare?.Invoke(Store);
        Engine.Scenes.Register(LobbyScene.SceneName, new LobbyScene());
        Engine.Scenes.Register(InGameSceneBuilder.SceneName, _ => MatchScenes.Add(Copy(Data.Instance.gameSettings)));
        if (load)
        {
            Engine.Scenes.LoadScene(LobbyScene.SceneName);
            Step(10);
        }
    }

    public PersistentStore Store { get; }

    public ManualInputSource Input { get; }

    public GameEngine Engine { get; }

    public LocalizationService Texts { get; }

    /// <summary>The settings each opening of the match scene found, copied as they were then.</summary>
    public List<GameSettings?> MatchScenes { get; } = new();

    public CreateMatchViewController Options => Engine.FindObjectOfType<CreateMatchViewController>(includeInactive: true)!;

    public OfflineLobbyViewController Lobby => Engine.FindObjectOfType<OfflineLobbyViewController>(includeInactive: true)!;

    public MatchRulesManager Rules => MatchRulesManager.Instance!;

    /// <summary>The lobby's shown rows in seat order.</summary>
    public List<OfflineMatchSlotItem> Rows => Lobby.ShownRows.ToList();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Creates the match from the options as they stand and waits for the lobby to be open.</summary>
    public void CreateMatch()
    {
        Options.ButtonClick_Create();
        Step(12);
        Assert.True(Lobby.IsOpen(), "the lobby did not open");
    }

    /// <summary>Back from the lobby to the options.</summary>
    public void BackToOptions()
    {
        Lobby.ButtonClick_Close();
        Step(12);
        Assert.True(Options.IsOpen(), "the options did not open again");
    }

    private static GameSettings? Copy(GameSettings? settings) =>
        settings is null ? null : MatchJson.Deserialize<GameSettings>(MatchJson.Serialize(settings));

    public void Dispose()
    {
        Engine.Dispose();
        _textScope.Dispose();
        _storeScope.Dispose();
        _folder.Dispose();
    }
}
