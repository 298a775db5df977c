using Frontfall.Match;

namespace Frontfall.Frontend.Rules;

/// <summary>A named, storable set of match rules. The built-in presets are locked: never edited nor removed.</summary>
public class MatchRules
{
    public string? id;
    public bool locked;
    public GameSettings? gameSettings;

    /// <summary>A new unlocked preset with a fresh id and the default rules.</summary>
    public static MatchRules CreateNew(string name) => new()
    {
        id = Guid.NewGuid().ToString("D"),
        locked = false,
        gameSettings = new GameSettings { gameName = name },
    };

    /// <summary>The stored form: the match JSON's form of the three members.</summary>
    public string ToJson() => MatchJson.Serialize(this);

    /// <summary>
    /// A stored preset, or none when the text is not one: unreadable JSON, no id, or no rules. A preset without rules
    /// could not start a match and one without an id could never be removed, so neither is taken.
    /// </summary>
    public static MatchRules? TryParse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            var rules = MatchJson.Deserialize<MatchRules>(json);
            return rules is { gameSettings: not null } && !string.IsNullOrEmpty(rules.id) ? rules : null;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }
}
