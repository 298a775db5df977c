using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Services.Platform;

/// <summary>
/// The tokens the local sign-in platforms issue and the local backend checks:
/// "ffp1." + base64url(payload) + "." + base64url(HMAC-SHA256(key, "ffp1." + base64url(payload))), where the payload
/// is the UTF-8 JSON object {"platform": "GOOGLE_PLAY" | "GAME_CENTER" | "FACEBOOK", "sub": the platform's player id,
/// "name": display name, "iat": issued (epoch seconds), "exp": expiry (epoch seconds), "nonce": random}. The key is
/// at least 32 bytes, shared by the stand-ins and the backend through a setting; to the game the token is opaque.
/// </summary>
public static class PlatformTokenScheme
{
    public const string Prefix = "ffp1";

    /// <summary>The environment variable whose base64 value is the key; it overrides the stand-in settings.</summary>
    public const string KeyVariable = "FRONTFALL_SIGNIN_TOKEN_KEY";

    public const int MinKeyBytes = 32;

    /// <summary>How long a token is accepted after it was issued.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);

    public static string Issue(byte[] key, string platform, string subject, string name, long nowEpochSeconds)
    {
        CheckKey(key);
        var payload = new JObject
        {
            ["platform"] = platform,
            ["sub"] = subject,
            ["name"] = name,
            ["iat"] = nowEpochSeconds,
            ["exp"] = nowEpochSeconds + (long)Lifetime.TotalSeconds,
            ["nonce"] = Base64Url(RandomNumberGenerator.GetBytes(12)),
        };
        var signed = Prefix + "." + Base64Url(Encoding.UTF8.GetBytes(payload.ToString(Formatting.None)));
        return signed + "." + Base64Url(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(signed)));
    }

    /// <summary>The token's platform, player id and name when its signature holds, it has not expired and it names <paramref name="platform"/>; else null.</summary>
    public static PlatformTokenClaims? Verify(byte[] key, string? token, string platform, long nowEpochSeconds)
    {
        CheckKey(key);
        if (string.IsNullOrEmpty(token) || token.Length > 4096) return null;
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != Prefix) return null;
        var expected = HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
        var given = FromBase64Url(parts[2]);
        if (given is null || !CryptographicOperations.FixedTimeEquals(expected, given)) return null;
        var body = FromBase64Url(parts[1]);
        if (body is null) return null;
        try
        {
            if (JToken.Parse(Encoding.UTF8.GetString(body)) is not JObject payload) return null;
            if (payload["platform"] is not JValue { Type: JTokenType.String } p || (string)p! != platform) return null;
            if (payload["sub"] is not JValue { Type: JTokenType.String } sub || string.IsNullOrEmpty((string?)sub)) return null;
            if (payload["exp"] is not JValue { Type: JTokenType.Integer } exp || (long)exp <= nowEpochSeconds) return null;
            var name = payload["name"] is JValue { Type: JTokenType.String } n ? (string)n! : "";
            return new PlatformTokenClaims(platform, (string)sub!, name);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The key in <see cref="KeyVariable"/>, else <paramref name="configured"/> (base64); null when neither is a usable key.</summary>
    public static byte[]? ReadKey(string? configured)
    {
        foreach (var text in new[] { Environment.GetEnvironmentVariable(KeyVariable), configured })
        {
            if (string.IsNullOrWhiteSpace(text)) continue;
            try
            {
                var key = Convert.FromBase64String(text.Trim());
                if (key.Length >= MinKeyBytes) return key;
            }
            catch (FormatException)
            {
            }
        }
        return null;
    }

    private static void CheckKey(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length < MinKeyBytes) throw new ArgumentException($"A token key has at least {MinKeyBytes} bytes.", nameof(key));
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += (padded.Length % 4) switch { 2 => "==", 3 => "=", 0 => "", _ => "!" };
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
