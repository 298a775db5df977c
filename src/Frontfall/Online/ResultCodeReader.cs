using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Online;

/// <summary>Reads the members of a REST error body; a body that is not a JSON object has none.</summary>
internal static class ResultCodeReader
{
    /// <summary>The integer "resultCode" (a JSON number or the text of one); none when missing or not an integer.</summary>
    public static int? ResultCode(KorvaneResponse response)
    {
        var token = Body(response)?["resultCode"];
        switch (token?.Type)
        {
            case JTokenType.Integer when token is JValue { Value: long number } && number is >= int.MinValue and <= int.MaxValue:
                return (int)number;
            case JTokenType.String when int.TryParse((string?)token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed):
                return parsed;
            default:
                return null;
        }
    }

    /// <summary>The text of "data": a string as itself, an object as its JSON text; empty otherwise.</summary>
    public static string Data(KorvaneResponse response)
    {
        var token = Body(response)?["data"];
        return token?.Type switch
        {
            JTokenType.String => (string?)token ?? "",
            JTokenType.Object => token.ToString(Formatting.None),
            _ => "",
        };
    }

    private static JObject? Body(KorvaneResponse response)
    {
        var text = response.DataAsText;
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            return JToken.ReadFrom(reader) as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
