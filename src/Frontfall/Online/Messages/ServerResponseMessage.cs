namespace Frontfall.Online.Messages;

/// <summary>The server's reply to one request, matched to it by <see cref="requestMessageId"/>.</summary>
public class ServerResponseMessage : Message
{
    public const int TIMEOUT_CODE = 408;
    public const string TIMEOUT_MESSAGE = "Message couldn't be sent and has timeouted";

    public long requestMessageId;

    /// <summary>An HTTP-like status: 200 to 299 success; 400 and 404 a result named in <see cref="message"/>.</summary>
    public int code;

    public string? message;

    /// <summary>The JSON text of an object carrying the reply's payload; may be empty.</summary>
    public string? data;

    public ServerResponseMessage() : base(GameMessageType.SERVER_RESPONSE)
    {
    }

    public bool Successful => code is >= 200 and <= 299;

    /// <summary>The reply made on this side for a request that could not be sent or got no answer in time.</summary>
    public static ServerResponseMessage CreateTimeoutMessage(long requestMessageId) => new()
    {
        requestMessageId = requestMessageId,
        code = TIMEOUT_CODE,
        message = TIMEOUT_MESSAGE,
    };
}
