using System.Globalization;
using Frontfall.Engine;
using Frontfall.Services.Utilities;

namespace Frontfall.Online;

/// <summary>The backend's services host: the account calls and the WebSocket.</summary>
public static class KorvaneServices
{
    /// <summary>The link settings with the command-line overrides of the current engine's run.</summary>
    public static LinkSettings Links =>
        Constants.Links.WithCommandLine(GameEngine.CurrentOrNull?.Application.CommandLineArgs ?? Array.Empty<string>());

    /// <summary>The services base URL for this program's protocol version.</summary>
    public static string SERVICES_URL => Links.ServicesUrlFor(GetVersionSuffix());

    public static string ServiceUrlFor(string path) => SERVICES_URL + path;

    public static string WebSocketUrlFor(string path) => SERVICES_URL.Replace("https", "wss").Replace("http", "ws") + path;

    /// <summary>"a" for an odd protocol version, else "b".</summary>
    public static string GetVersionSuffix() =>
        int.TryParse(Constants.PROTOCOL_VERSION, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) && version % 2 == 1
            ? "a"
            : "b";

    /// <summary>
    /// Whether <paramref name="url"/> goes to the balancer or the services host: same scheme, host and port. A URL
    /// that merely starts with the same text (another port, a longer host name, user info) is another host.
    /// </summary>
    public static bool IsBackendUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var target)) return false;
        var links = Links;
        return SameHost(target, links.BalancerUrl) || SameHost(target, links.ServicesUrlFor(GetVersionSuffix()));
    }

    /// <summary>Whether a ws or wss <paramref name="url"/> goes to a backend host (its http or https twin does).</summary>
    public static bool IsBackendSocketUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var target)) return false;
        var scheme = target.Scheme switch { "ws" => Uri.UriSchemeHttp, "wss" => Uri.UriSchemeHttps, _ => null };
        if (scheme is null) return false;
        return IsBackendUrl(new UriBuilder(target) { Scheme = scheme, Port = target.Port }.Uri.AbsoluteUri);
    }

    private static bool SameHost(Uri target, string baseUrl) =>
        Uri.TryCreate(baseUrl, UriKind.Absolute, out var backend)
        && string.Equals(target.Scheme, backend.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(target.IdnHost, backend.IdnHost, StringComparison.OrdinalIgnoreCase)
        && target.Port == backend.Port
        && target.UserInfo.Length == 0;
}
