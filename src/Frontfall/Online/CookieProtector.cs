using System.Security.Cryptography;
using System.Text;
using Frontfall.Engine.Diagnostics;

namespace Frontfall.Online;

/// <summary>
/// Keeps the stored session cookie encrypted at rest: AES-GCM with a random 256-bit key held in a file that only
/// the user may read or write, beside the preference file. A stored text without the protected prefix is the plain
/// form an earlier version wrote.
/// </summary>
public sealed class CookieProtector
{
    public const string KeyFileName = "korvaneCookie.key";
    private const string Prefix = "protected:v1:";
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private static readonly byte[] Purpose = Encoding.UTF8.GetBytes(KorvaneConstants.COOKIE_STORAGE_KEY);

    private readonly string keyPath;
    private byte[]? key;

    public CookieProtector(string keyPath) => this.keyPath = keyPath;

    public string KeyPath => keyPath;

    public static bool IsProtected(string stored) => stored.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>The protected form of <paramref name="plain"/>; none when the key cannot be had (the cookie then is not stored).</summary>
    public string? Protect(string plain)
    {
        var secret = Key(create: true);
        if (secret is null) return null;
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var clear = Encoding.UTF8.GetBytes(plain);
        var sealedBytes = new byte[NonceSize + TagSize + clear.Length];
        using (var aes = new AesGcm(secret, TagSize))
        {
            aes.Encrypt(nonce, clear, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), Purpose);
        }
        nonce.CopyTo(sealedBytes, 0);
        return Prefix + Convert.ToBase64String(sealedBytes);
    }

    /// <summary>The plain text of a protected value; false when it was made with another key or is damaged.</summary>
    public bool TryUnprotect(string stored, out string plain)
    {
        plain = "";
        if (!IsProtected(stored)) return false;
        var secret = Key(create: false);
        if (secret is null) return false;
        try
        {
            var sealedBytes = Convert.FromBase64String(stored[Prefix.Length..]);
            if (sealedBytes.Length < NonceSize + TagSize) return false;
            var clear = new byte[sealedBytes.Length - NonceSize - TagSize];
            using var aes = new AesGcm(secret, TagSize);
            aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), clear, Purpose);
            plain = Encoding.UTF8.GetString(clear);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }

    private byte[]? Key(bool create)
    {
        if (key is not null) return key;
        try
        {
            key = ReadKey() ?? (create ? CreateKey() : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Session cookie key unavailable: " + e.Message);
        }
        return key;
    }

    private byte[]? ReadKey()
    {
        if (!File.Exists(keyPath)) return null;
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(keyPath) & ~OwnerOnly) != 0)
            File.SetUnixFileMode(keyPath, OwnerOnly);
        var bytes = File.ReadAllBytes(keyPath);
        if (bytes.Length == KeySize) return bytes;
        Debug.LogError("Session cookie key is damaged; a new one is made");
        File.Delete(keyPath);
        return null;
    }

    private byte[] CreateKey()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(keyPath))!;
        Directory.CreateDirectory(folder);
        var fresh = RandomNumberGenerator.GetBytes(KeySize);
        var temporary = keyPath + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(fresh);
            stream.Flush(flushToDisk: true);
        }
        try
        {
            // Another window of the game may have made the key first: then that one is used.
            File.Move(temporary, keyPath, overwrite: false);
            return fresh;
        }
        catch (IOException) when (File.Exists(keyPath))
        {
            File.Delete(temporary);
            return ReadKey() ?? throw new IOException("Session cookie key could not be read back");
        }
    }
}
