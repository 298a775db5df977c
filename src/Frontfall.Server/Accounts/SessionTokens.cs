using System.Security.Cryptography;
using System.Text;

namespace Frontfall.Server.Accounts;

/// <summary>Session tokens: random, handed to the client once, and kept only as their SHA-256 hash.</summary>
public static class SessionTokens
{
    public const string CookieName = "PLAY_SESSION";

    private const int TokenBytes = 32;

    /// <summary>A new token: 256 random bits as URL-safe base64, which needs no escaping in a cookie.</summary>
    public static string NewToken() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(TokenBytes)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
