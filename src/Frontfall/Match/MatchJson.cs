using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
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

    public static string Serialize(object? value)
    {
        var text = new StringWriter(new StringBuilder(1024), CultureInfo.InvariantCulture);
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
        try
        {
            return Serializer.Deserialize<T>(reader);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is JsonException inner)
        {
            // The post-read checks run through reflection, which wraps what they throw.
            ExceptionDispatchInfo.Capture(inner).Throw();
            throw;
        }
    }

    public static string WriteGame(Game game) => Serialize(game);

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
        var serializer = JsonSerializer.Create(JsonInitializer.CreateSettings());
        serializer.CheckAdditionalContent = true;
        return serializer;
    }
}
