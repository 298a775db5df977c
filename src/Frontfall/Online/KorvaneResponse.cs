using System.Globalization;
using System.Text;

namespace Frontfall.Online;

/// <summary>
/// One answer to a <see cref="KorvaneRequest"/>: status 0 when no HTTP answer arrived, 500 when the request timed
/// out locally (then with nothing else).
/// </summary>
public class KorvaneResponse
{
    private static readonly IReadOnlyList<KeyValuePair<string, string>> NoHeaders = Array.Empty<KeyValuePair<string, string>>();

    private readonly int statusCode;
    private readonly string message;
    private readonly byte[] data;
    private readonly Dictionary<string, string> headers;
    private readonly IReadOnlyList<KeyValuePair<string, string>> headerValues;

    public KorvaneResponse(int statusCode) : this(statusCode, "")
    {
    }

    public KorvaneResponse(int statusCode, string text)
    {
        this.statusCode = statusCode;
        message = text;
        data = Encoding.UTF8.GetBytes(text);
        headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        headerValues = NoHeaders;
    }

    /// <summary>From a finished HTTP answer and its body.</summary>
    public KorvaneResponse(HttpResponseMessage answer, byte[] body)
    {
        statusCode = (int)answer.StatusCode;
        data = body;
        message = body.Length == 0 ? "" : DecodeBody(answer, body);
        var all = new List<KeyValuePair<string, string>>();
        foreach (var (name, values) in answer.Headers.Concat(answer.Content.Headers))
        {
            foreach (var value in values) all.Add(new KeyValuePair<string, string>(name, value));
        }
        headerValues = all;
        headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in all)
            headers[name] = headers.TryGetValue(name, out var earlier) ? earlier + ", " + value : value;
    }

    public int StatusCode => statusCode;

    public string DataAsText => message;

    public byte[] DataAsBinary => data;

    /// <summary>Header name to value; several values of one name are joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers => headers;

    /// <summary>Every header value on its own, in the order the HTTP client reported them (several "Set-Cookie" stay apart).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> HeaderValues => headerValues;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Status:{0} Text:{1}", statusCode, message);

    private static string DecodeBody(HttpResponseMessage answer, byte[] body)
    {
        var charset = answer.Content.Headers.ContentType?.CharSet?.Trim('"');
        try
        {
            if (!string.IsNullOrEmpty(charset)) return Encoding.GetEncoding(charset).GetString(body);
        }
        catch (ArgumentException)
        {
            // An unknown charset reads as UTF-8 below.
        }
        return Encoding.UTF8.GetString(body);
    }
}
