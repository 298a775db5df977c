using Frontfall.Engine;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// Installs the process-wide JSON settings: the tolerant converters of six enumerations, then the
/// general enum-by-name converter; member names as declared; null values written; no indentation;
/// unknown members ignored.
/// Created first at start-up so that the settings are in place before any JSON is read or written.
/// </summary>
public sealed class JsonInitializer : Component
{
    private static readonly object Gate = new();
    private static bool _installed;

    public JsonInitializer() => Install();

    /// <summary>Makes <see cref="CreateSettings"/> the library's default; later calls do nothing.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_installed) return;
            JsonConvert.DefaultSettings = CreateSettings;
            _installed = true;
        }
    }

    /// <summary>A fresh settings object; the converters are tried in this order and the first that accepts a type wins.</summary>
    public static JsonSerializerSettings CreateSettings() => new()
    {
        Converters =
        {
            new AvatarTypeConverter(),
            new CardTypeConverter(),
            new ColorTypeConverter(),
            new MapTypeConverter(),
            new QueueTypeConverter(),
            new SkinTypeConverter(),
            new EnumNameConverter(),
        },
        ContractResolver = MatchContractResolver.Default,
        NullValueHandling = NullValueHandling.Include,
        Formatting = Formatting.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        // Nothing in these documents is a date; a text that looks like one stays a text.
        DateParseHandling = DateParseHandling.None,
    };
}
