namespace Frontfall.Match;

/// <summary>
/// The context of the match about to be played or being played, handed from the screen that starts
/// it into the match scene. One instance for the whole run; its fields are set and read directly.
/// </summary>
public class Data
{
    private static readonly Lazy<Data> Created = new(() => new Data(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one record, created on first use and never replaced.</summary>
    public static Data Instance => Created.Value;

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
}
