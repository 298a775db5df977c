using Newtonsoft.Json.Linq;

namespace Frontfall.Server.Accounts;

/// <summary>
/// What an account call answers: an HTTP status, a JSON body, and the token of a session to hand to the
/// client as its "PLAY_SESSION" cookie when the call opened one.
/// </summary>
public sealed record RestAnswer(int Status, JObject Body, string? SessionToken = null)
{
    public const int InvalidData = 1;
    public const int SocialIdAlreadyInUse = 2;
    public const int AccountNotFound = 3;

    public static RestAnswer Ok(JObject? body = null, string? sessionToken = null) => new(200, body ?? new JObject(), sessionToken);

    /// <summary>A refusal the client reads from "resultCode", with an optional "data" object.</summary>
    public static RestAnswer Refused(int resultCode, JObject? data = null)
    {
        var body = new JObject { ["resultCode"] = resultCode };
        if (data is not null) body["data"] = data;
        return new RestAnswer(400, body);
    }

    public static RestAnswer Unauthorized() => new(401, new JObject());
}
