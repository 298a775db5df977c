using System.Globalization;
using System.Text;
using Frontfall.Match;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Online.Messages;

/// <summary>
/// Reads and writes messages with the program's JSON settings (enums as names, the tolerant converters of the
/// match model, member names as declared). Used by the receive thread and the main thread at once: the
/// serializer is never changed after it was made.
/// </summary>
public static class MessageJson
{
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(JsonInitializer.CreateSettings());

    public static string Write(object message)
    {
        var text = new StringWriter(new StringBuilder(256), CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text))
        {
            Serializer.Serialize(writer, message);
        }
        return text.ToString();
    }

    /// <summary>The text as one JSON object; anything else (or trailing content) fails with a JSON error.</summary>
    public static JObject ReadObject(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
        var json = JObject.Load(reader);
        if (reader.Read() && reader.TokenType != JsonToken.Comment)
            throw new JsonReaderException("Additional text found after the message object.");
        return json;
    }

    public static object? ToObject(JToken json, Type type) => json.ToObject(type, Serializer);

    /// <summary>Reads a member of a reply's data into <typeparamref name="T"/> with the program's settings.</summary>
    public static T? ToObject<T>(JToken json) => json.ToObject<T>(Serializer);
}
