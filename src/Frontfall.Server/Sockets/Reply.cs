namespace Frontfall.Server.Sockets;

/// <summary>The content of one SERVER_RESPONSE: a code, a message (a result name on refusal) and the data's JSON text.</summary>
public sealed record Reply(int Code, string Message, string Data)
{
    public const string NoData = "{}";

    public static Reply Ok(string data = NoData) => new(200, "OK", data);

    /// <summary>A refusal naming the module's result, as the client's modules read it.</summary>
    public static Reply Refused(string result) => new(400, result, NoData);

    public static Reply Failed(string message) => new(500, message, NoData);
}
