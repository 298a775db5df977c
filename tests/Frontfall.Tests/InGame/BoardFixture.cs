/*
 * Puts together a complete board in its constructor: engine, map scene, match, bound views and an
 * optional camera. The steps build on each other: the scene has to be loaded before its MapBuilder
 * can supply the map data for the match, and Game has to be set before the views are initialised
 * with this object as their host. After that, tests find views by nation, script the Input and
 * advance time with Step. Disposing the fixture disposes its engine.
 */
using Frontfall.AI.Hosting;
using Frontfall.Engine;
using Frontfall.Engine.Input;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Match.Maps;

namespace Frontfall.Tests.InGame;

/// <summary>
/// A shipped map scene loaded into an engine of its own, with a new CPU match bound to its views and, when asked, a
/// fitted map camera. Frames are stepped by hand.
/// </summary>
public sealed class BoardFixture : IDisposable, INationViewHost
{
    public BoardFixture(MapType map = MapType.CLASSIC_WORLD, int seats = 4, Action<GameSettings>? rules = null, int width = 1280, int height = 720, bool withCamera = true)
    {
        Engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>(), ScreenWidth = width, ScreenHeight = height, InputSource = Input });
        // Comes before the scene is loaded, so that objects created without naming an engine end
        // up in this one, even if the test already holds another.
        Engine.MakeCurrent();
        SceneName = MapTypeExtensions.GetMapInfo(map).sceneName;
        Engine.Scenes.Register(SceneName, new MapSceneBuilder(SceneName));
        Engine.Scenes.LoadScene(SceneName);

        var settings = GameSettings.CreateValdinoGameSettings();
        settings.mapType = map;
        // The callback runs after the map type is set and may change it for the match, but the
        // scene is already loaded by then. Slots set in it are lost, because slotInfos is assigned
        // next from the final rules.
        rules?.Invoke(settings);
        settings.slotInfos = HeadlessMatchSetup.CpuSlots(seats, settings);
        Game = HeadlessMatchSetup.NewMatch(Engine.FindObjectOfType<MapBuilder>()!.MapToJson(), settings, 7);

        Views = Engine.FindObjectsOfType<NationViewController>().ToList();
        Continents = Engine.FindObjectsOfType<ContinentViewController>().ToList();
        foreach (var continent in Continents) continent.Init(Game);
        foreach (var view in Views) view.Init(this);
        if (withCamera)
        {
            Camera = CameraManager.Create(null, this);
            // Lets the new camera live through one frame before its zoom is set.
            Engine.Step(0.02f);
            Camera.SetNormalizedZoom(0);
        }
    }

    public GameEngine Engine { get; }

    /// <summary>The scripted mouse and keyboard of the engine.</summary>
    public ManualInputSource Input { get; } = new();

    public string SceneName { get; }

    public Game Game { get; }

    Game? INationViewHost.Game => Game;

    public List<NationViewController> Views { get; }

    public List<ContinentViewController> Continents { get; }

    public CameraManager? Camera { get; }

    /// <summary>
    /// Matches the bound nation or the view's own id, so a view can also be found before Init has
    /// given it a Nation. An unknown id throws instead of returning null.
    /// </summary>
    public NationViewController GetNationViewController(int nationId) =>
        Views.FirstOrDefault(v => v.Nation?.NationId == nationId || v.nationId == nationId)
        ?? throw new InvalidOperationException("NationViewController not found for nationId " + nationId);

    public NationViewController View(Nation nation) => GetNationViewController(nation.NationId);

    /// <summary>
    /// At the default frame time, 20 frames are about 0.67 seconds.
    /// </summary>
    public void Step(int frames, float seconds = 1f / 30f)
    {
        for (var i = 0; i < frames; i++) Engine.Step(seconds);
    }

    public void Dispose() => Engine.Dispose();
}
