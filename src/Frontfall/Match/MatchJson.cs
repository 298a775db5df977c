using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// Reads and writes JSON with the program's settings, independently of the library's global default,
/// so that any number of matches can be read and written at once. A bad document fails with the
/// library's <see cref="JsonException"/> family.
/// </summary>
public static class MatchJson
{
    private static readonly JsonSerializer Serializer = CreateSerializer();

    public static string Serialize(object? value) => Serialize(value, 1024);

    /// <summary>A match is written into a buffer of about its usual size, which saves the growing copies.</summary>
    public static string WriteGame(Game game) => Serialize(game, 16 * 1024);

    private static string Serialize(object? value, int capacity)
    {
        var text = new StringWriter(new StringBuilder(capacity), CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text))
        {
            Serializer.Serialize(writer, value);
        }
        return text.ToString();
    }

    /// <summary>The value of a document; none for an empty document or a JSON null.</summary>
    public static T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var reader = new JsonTextReader(new StringReader(json));
        return Serializer.Deserialize<T>(reader);
    }

    /// <summary>
    /// Reads a match; its players are linked to it, and the caller must still run <see cref="Map.Init"/>.
    /// </summary>
    public static Game ReadGame(string json) =>
        Deserialize<Game>(json) ?? throw new JsonSerializationException("The document holds no match");

    /// <summary>Reads a map, from the match JSON's map or from the authored map JSON.</summary>
    public static Map ReadMap(string json) =>
        Deserialize<Map>(json) ?? throw new JsonSerializationException("The document holds no map");

    public static string WriteAction(PlayerAction action) => Serialize(action);

    /// <summary>Reads an action of the class its "type" names; a JSON null is no action.</summary>
    public static PlayerAction? ReadAction(string json) => Deserialize<PlayerAction>(json);

    private static JsonSerializer CreateSerializer()
    {
        // The program's settings, with their converters bound to the contracts once instead of
        // being asked about every value: the same reading and writing at a fraction of the cost.
        var settings = JsonInitializer.CreateSettings();
        settings.ContractResolver = new MatchContractResolver(settings.Converters);
        settings.Converters.Clear();
        var serializer = JsonSerializer.Create(settings);
        serializer.CheckAdditionalContent = true;
        return serializer;
    }
}
