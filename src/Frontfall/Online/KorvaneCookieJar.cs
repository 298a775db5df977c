using System.Net;
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Preferences;

namespace Frontfall.Online;

/// <summary>
/// The backend's cookies by exact name, in the order each name was first stored. The session cookie is also kept
/// in the preference store, protected, so that it survives the run; its value is never logged.
/// </summary>
public sealed class KorvaneCookieJar
{
    private readonly Dictionary<string, KorvaneCookie> cookies = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly CookieProtector protector;

    public KorvaneCookieJar(CookieProtector protector)
    {
        this.protector = protector;
        LoadKorvaneCookie();
    }

    /// <summary>The cookies in the order each name was first stored.</summary>
    public IEnumerable<KorvaneCookie> Cookies => order.Select(name => cookies[name]);

    public KorvaneCookie? KorvaneCookie => cookies.GetValueOrDefault(KorvaneConstants.SESSION_COOKIE);

    public bool HasKorvaneCookie() => cookies.ContainsKey(KorvaneConstants.SESSION_COOKIE);

    /// <summary>Takes the stored session cookie; a plain one left by an earlier version is stored again protected.</summary>
    public void LoadKorvaneCookie()
    {
        var stored = PersistentData.GetString(KorvaneConstants.COOKIE_STORAGE_KEY, null);
        if (stored is null) return;
        if (CookieProtector.IsProtected(stored))
        {
            if (protector.TryUnprotect(stored, out var raw))
            {
                AddCookie(raw);
                return;
            }

            // Made with a key that is gone or damaged: no session can come of it.
            Debug.LogError("Stored session cookie cannot be read and is deleted");
            PersistentData.DeleteKey(KorvaneConstants.COOKIE_STORAGE_KEY);
            PersistentData.Save();
            return;
        }
        AddCookie(stored);
    }

    /// <summary>Stores the cookie of one Set-Cookie text under its name; the session cookie also goes to the preferences, protected.</summary>
    public void AddCookie(string cookieString)
    {
        var cookie = ParseCookie(cookieString);
        if (cookie is null)
        {
            Debug.LogError("Set-Cookie header skipped: no valid cookie in it");
            return;
        }
        if (!cookies.ContainsKey(cookie.name)) order.Add(cookie.name);
        cookies[cookie.name] = cookie;
        if (cookie.name != KorvaneConstants.SESSION_COOKIE) return;
        var protectedText = protector.Protect(cookieString);
        if (protectedText is null)
        {
            // Never written in clear: the session then lasts for this run only.
            Debug.LogError("Session cookie not stored: its key is unavailable");
            return;
        }
        PersistentData.SetString(KorvaneConstants.COOKIE_STORAGE_KEY, protectedText);
        PersistentData.Save();
    }

    /// <summary>Takes every "Set-Cookie" of a response into the jar, in the order they came.</summary>
    public void Set(KorvaneResponse? response)
    {
        if (response is null)
        {
            Debug.LogError("NULL Response");
            return;
        }
        foreach (var (name, value) in response.HeaderValues)
        {
            if (name.Equals("set-cookie", StringComparison.OrdinalIgnoreCase)) AddCookie(value);
        }
    }

    /// <summary>
    /// One Set-Cookie text to a cookie: spaces removed, parts split at ";", the first part that is no attribute
    /// names it. None when no part does or the name or value is not one a cookie may have.
    /// </summary>
    public static KorvaneCookie? ParseCookie(string headerCookieValue)
    {
        var cookie = new KorvaneCookie();
        var named = false;
        foreach (var part in headerCookieValue.Replace(" ", "", StringComparison.Ordinal).Split(';'))
        {
            var equals = part.IndexOf('=');
            var key = equals < 0 ? part : part[..equals];
            switch (key.ToLowerInvariant())
            {
                case "httponly":
                case "expires":
                case "secure":
                case "max-age":
                case "domain":
                    cookie.hasAttributes = true;
                    break;
                case "path":
                    cookie.path = "/";
                    break;
                default:
                    if (named) break;
                    cookie.name = key;
                    cookie.value = equals < 0 ? part : part[(equals + 1)..];
                    named = true;
                    break;
            }
        }
        return named && IsValid(cookie) ? cookie : null;
    }

    public void DeleteKorvaneCookie()
    {
        PersistentData.DeleteKey(KorvaneConstants.COOKIE_STORAGE_KEY);
        PersistentData.Save();
        cookies.Clear();
        order.Clear();
    }

    private static bool IsValid(KorvaneCookie cookie)
    {
        if (cookie.name.Length == 0) return false;
        // The value goes into a request header: no control characters.
        if (cookie.value.Any(char.IsControl)) return false;
        try
        {
            _ = new Cookie(cookie.name, cookie.value);
            return true;
        }
        catch (CookieException)
        {
            return false;
        }
    }
}
