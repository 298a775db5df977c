using Frontfall.AI.Hosting;
using Frontfall.Engine;
using Frontfall.Engine.Scenes;
using Frontfall.InGame;
using Frontfall.Match;

namespace Frontfall.Screens.Scenes;

/// <summary>
/// Shows one map scene with a new match dealt to CPU seats, bound to its views and under a fitted map camera, with
/// no match controller: what every map looks like at the start of a match.
/// </summary>
public sealed class BoardPreviewHost : Component, INationViewHost
{
    public const string SceneName = "Board Preview";

    private readonly List<NationViewController> _views = new();

    public string mapScene = "Map_World";
    public int seats = 4;

    /// <summary>Whether the match has fog, seen by the first seat as the one local human.</summary>
    public bool fog;

    public Game? Game { get; private set; }

    public CameraManager? Camera { get; private set; }

    public IReadOnlyList<NationViewController> Views => _views;

    public bool Ready { get; private set; }

    /// <summary>Registers the preview scene, which shows <paramref name="map"/>; loading it loads the map's scene too.</summary>
    public static string Register(SceneManager scenes, string map, int seats = 4, bool fog = false)
    {
        var name = SceneName + " " + map + (fog ? " fog" : "");
        if (!scenes.IsRegistered(name))
        {
            scenes.Register(name, _ =>
            {
                var host = new GameObject("Board Preview Host").AddComponent<BoardPreviewHost>();
                host.mapScene = map;
                host.seats = seats;
                host.fog = fog;
            });
        }
        return name;
    }

    protected override void Start()
    {
        if (Engine.Scenes.GetSceneByName(mapScene) is null) Engine.Scenes.LoadScene(mapScene);
        var builder = Engine.FindObjectOfType<MapBuilder>() ?? throw new InvalidOperationException("no map builder in " + mapScene);
        var settings = GameSettings.CreateValdinoGameSettings();
        settings.slotInfos = HeadlessMatchSetup.CpuSlots(seats, settings);
        if (fog) settings.fogType = FogType.BASIC;
        var game = HeadlessMatchSetup.NewMatch(builder.MapToJson(), settings, 11);
        foreach (var player in game.Players) player.isAiControlled = !fog || player != game.Players[0];
        Game = game;
        _views.AddRange(Engine.FindObjectsOfType<NationViewController>());
        foreach (var continent in Engine.FindObjectsOfType<ContinentViewController>()) continent.Init(game);
        foreach (var view in _views) view.Init(this);
        Camera = CameraManager.Create(Transform, this);
        Camera.Initialize();
        Camera.SetNormalizedZoom(0);
        Ready = Camera.initialized;
    }

    public NationViewController GetNationViewController(int nationId) =>
        _views.FirstOrDefault(v => v.nationId == nationId) ?? throw new InvalidOperationException("NationViewController not found for nationId " + nationId);
}
