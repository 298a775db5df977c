/*
 * Builds an engine-backed fixture for tests of the player strip. The constructor makes a new
 * engine current, builds a match with one nation per player on a chain map, then creates the focus
 * controller, the canvas with its modal layer, and the strip, chat and chooser, and runs one
 * frame. Tests read those parts through the properties and advance time with Step. The engine
 * stays current until Dispose, so each instance has to be disposed.
 */
using Frontfall.Engine;
using Frontfall.Engine.Timing;
using Frontfall.Engine.UI;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using Frontfall.UI;

namespace Frontfall.Tests.InGame.Screens;

/// <summary>
/// The strip of players, the emote panel and the player chooser as the match scene builds them, on a screen of a
/// given size without a match controller, with a focus stack and a modal layer. Frames are 50 ms.
/// </summary>
internal sealed class StripWorld : IDisposable
{
    public const float Frame = 0.05f;

    private readonly IDisposable _current;

    public StripWorld(int width = 1280, int height = 720, int players = 4, Action<GameBuilder>? teams = null)
    {
        Engine = new GameEngine(new GameEngineOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            WallClock = new SteppedWallClock(1_800_000_000_000),
        });
        // Must come before the objects below: they are created without naming an engine.
        _current = Engine.MakeCurrent();
        Data.Instance.gameContext = GameContext.LOCAL;
        var builder = new GameBuilder(TestMaps.Chain(players));
        for (var id = 1; id <= players; id++) builder.Player(id);
        // Runs before Build, so a caller can still change the players.
        teams?.Invoke(builder);
        Game = builder.Build();

        new GameObject("Focus").AddComponent<UIFocusController>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Root = RectTransform.CreateObject("Root", canvas.Transform);
        Root.Stretch();
        var layer = RectTransform.CreateObject("Modal Layer", canvas.Transform);
        layer.Stretch();
        new GameObject("UIManager").AddComponent<UIManager>().modalUI = layer;
        Strip = PlayerStripBuilder.Build(Root, null);
        Chat = PlayerStripBuilder.BuildChat(Root, Strip, null);
        Chooser = PlayerStripBuilder.BuildChooser(Root, null);
        Step();
    }

    public GameEngine Engine { get; }

    public Game Game { get; }

    public RectTransform Root { get; }

    public HeaderPlayerListViewController Strip { get; }

    public InGameChatViewController Chat { get; }

    public PlayerChooserViewController Chooser { get; }

    /// <summary>
    /// Reads user ids in the order the strip shows its views; each shown view must have a player.
    /// </summary>
    public List<long> Order() => Strip.ShownViews().Select(view => view.Player!.UserId).ToList();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void Dispose()
    {
        // The engine is torn down first, and only then is its current registration released.
        Engine.Dispose();
        _current.Dispose();
    }
}
