using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Frontfall.Services.Platform;

/// <summary>The local sign-in platforms' behaviour: who is signed in and how sign-ins are answered.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class SignInStandInSettings
{
    /// <summary>How every platform answers a sign-in.</summary>
    [JsonProperty("answer"), JsonConverter(typeof(StringEnumConverter))] public SignInAnswer Answer { get; set; } = SignInAnswer.ASK;

    /// <summary>The reason a failing Game Center sign-in gives ("canceled or disabled" switches Game Center off).</summary>
    [JsonProperty("failReason")] public string FailReason { get; set; } = "The requested operation could not be completed.";

    /// <summary>Whether the platforms start signed in (a player who signed in on an earlier run).</summary>
    [JsonProperty("alreadySignedIn")] public bool AlreadySignedIn { get; set; }

    [JsonProperty("googlePlay")] public StandInAccount GooglePlay { get; set; } = new("g-1001", "Ada");

    [JsonProperty("gameCenter")] public StandInAccount GameCenter { get; set; } = new("G:2002", "Ada");

    [JsonProperty("facebook")] public StandInAccount Facebook { get; set; } = new("fb-3003", "Ada Lovelace");

    /// <summary>Friends' platform ids, the same on every platform.</summary>
    [JsonProperty("friends")] public List<string> Friends { get; set; } = new();

    /// <summary>
    /// The key of the platform tokens, base64; the environment variable named by
    /// <see cref="PlatformTokenScheme.KeyVariable"/> overrides it. Empty: one is made and written here.
    /// </summary>
    [JsonProperty("tokenKey")] public string TokenKey { get; set; } = "";

    internal void Normalize()
    {
        GooglePlay ??= new("g-1001", "Ada");
        GameCenter ??= new("G:2002", "Ada");
        Facebook ??= new("fb-3003", "Ada Lovelace");
        Friends ??= new();
        FailReason ??= "";
        TokenKey ??= "";
    }
}
