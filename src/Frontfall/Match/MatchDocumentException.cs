using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// The one error of <see cref="MatchJson.LoadGame"/>: the document is not a match this program can play.
/// It is a JSON error too, so callers that handle the reader's errors handle it as well; the message
/// names the member and the id at fault, and a fault of the JSON reader itself is the inner exception.
/// </summary>
public sealed class MatchDocumentException : JsonSerializationException
{
    public MatchDocumentException(string message)
        : base(message)
    {
    }

    public MatchDocumentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
