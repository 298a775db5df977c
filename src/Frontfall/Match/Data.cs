using Frontfall.Engine;

namespace Frontfall.Match;

/// <summary>
/// The context of the match about to be played or being played, handed from the screen that starts
/// it into the match scene. A component on an object of its own that survives scene loads; one
/// instance for the whole run (per engine); its fields are set and read directly.
/// </summary>
public class Data : Component
{
    /// <summary>
    /// The cached record; else the first <see cref="Data"/> in the loaded scenes; else a new object
    /// named "Data" that survives scene loads. The first use therefore creates it.
    /// </summary>
    public static Data Instance
    {
        get
        {
            var engine = GameEngine.Current;
            var cached = engine.Instances.Get<Data>();
            if (cached is { IsDestroyed: false }) return cached;

            var record = engine.FindObjectOfType<Data>() ?? new GameObject(engine, "Data", null).AddComponent<Data>();
            engine.Instances.Set(record);
            return record;
        }
    }

    /// <summary>The record when an engine is current on this flow, else none (a model used without an engine).</summary>
    public static Data? InstanceOrNull => GameEngine.CurrentOrNull is null ? null : Instance;

    public GameContext gameContext = GameContext.LOCAL;

    /// <summary>The online match's id, sent with every action.</summary>
    public long matchId;

    /// <summary>The rules and seats of the match; none means that no match was prepared.</summary>
    public GameSettings? gameSettings;

    /// <summary>The match JSON to read; none or empty means a new match built from <see cref="gameSettings"/>.</summary>
    public string? gameJson;

    /// <summary>Whole seconds spent in the online queue before the match started, when known.</summary>
    public long? timeInQueue;

    /// <summary>The match scene started without settings and plays the development match.</summary>
    public bool mockGame;

    protected override void Awake() => Engine.Scenes.DontDestroyOnLoad(GameObject);
}
