using Frontfall.Engine.Diagnostics;
using Newtonsoft.Json;

namespace Frontfall.Services.Utilities;

/// <summary>
/// The web addresses the game opens (store page, feedback form, manual) and the hosts it talks to (the backend's
/// balancer and services hosts, the IP-geolocation lookup), kept in the built-in settings file
/// "Settings/links.json" so that a build can point them elsewhere without code changes. The hosts can also be
/// given on the command line (<see cref="WithCommandLine"/>).
/// </summary>
public sealed class LinkSettings
{
    public const string ResourcePath = "Settings/links.json";

    /// <summary>The local backend service, which the hosts point at unless told otherwise.</summary>
    public const string LocalService = "http://127.0.0.1:8517";

    public const string BalancerUrlArgument = "--balancer-url";
    public const string ServicesUrlArgument = "--services-url";
    public const string GeolocationUrlArgument = "--geolocation-url";

    // An address written as null stays empty, so callers always get a string.
    private static readonly JsonSerializerSettings Json = new() { NullValueHandling = NullValueHandling.Ignore };

    [JsonProperty("storePage")]
    public string StorePage { get; init; } = "";

    [JsonProperty("feedbackForm")]
    public string FeedbackForm { get; init; } = "";

    [JsonProperty("manualPage")]
    public string ManualPage { get; init; } = "";

    /// <summary>Base URL of the backend's balancer host (the version check).</summary>
    [JsonProperty("balancerUrl")]
    public string BalancerUrl { get; init; } = LocalService;

    /// <summary>Base URL of the backend's services host for protocol versions of suffix "a".</summary>
    [JsonProperty("servicesUrlA")]
    public string ServicesUrlA { get; init; } = LocalService;

    /// <summary>Base URL of the backend's services host for protocol versions of suffix "b".</summary>
    [JsonProperty("servicesUrlB")]
    public string ServicesUrlB { get; init; } = LocalService;

    /// <summary>Base URL of the IP-geolocation lookup of the consent flow.</summary>
    [JsonProperty("geolocationUrl")]
    public string GeolocationUrl { get; init; } = LocalService;

    /// <summary>The services base URL of a version suffix ("a" or "b").</summary>
    public string ServicesUrlFor(string suffix) => suffix == "a" ? ServicesUrlA : ServicesUrlB;

    /// <summary>
    /// These settings with the hosts given on the command line: "--balancer-url URL", "--services-url URL"
    /// (both suffixes) and "--geolocation-url URL". An argument without an absolute http or https URL after it is
    /// logged and ignored; a trailing "/" is dropped so that paths append cleanly.
    /// </summary>
    public LinkSettings WithCommandLine(IReadOnlyList<string> arguments)
    {
        var balancer = Argument(arguments, BalancerUrlArgument);
        var services = Argument(arguments, ServicesUrlArgument);
        var geolocation = Argument(arguments, GeolocationUrlArgument);
        if (balancer is null && services is null && geolocation is null) return this;
        return new LinkSettings
        {
            StorePage = StorePage,
            FeedbackForm = FeedbackForm,
            ManualPage = ManualPage,
            BalancerUrl = balancer ?? BalancerUrl,
            ServicesUrlA = services ?? ServicesUrlA,
            ServicesUrlB = services ?? ServicesUrlB,
            GeolocationUrl = geolocation ?? GeolocationUrl,
        };
    }

    private static string? Argument(IReadOnlyList<string> arguments, string name)
    {
        string? found = null;
        for (var i = 0; i < arguments.Count; i++)
        {
            if (arguments[i] != name) continue;
            var value = i + 1 < arguments.Count ? arguments[i + 1] : "";
            if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                found = value.TrimEnd('/');
            else
                Debug.LogError("Ignoring " + name + ": not an http or https address");
        }
        return found;
    }

    /// <summary>
    /// Reads the settings file. A missing or broken file is logged and gives empty addresses,
    /// which the URL opener then refuses.
    /// </summary>
    public static LinkSettings Load(ITextResourceProvider resources)
    {
        var text = resources.LoadText(ResourcePath);
        if (text is null)
        {
            Debug.LogError("Could not find the link settings " + ResourcePath);
            return new LinkSettings();
        }

        try
        {
            return JsonConvert.DeserializeObject<LinkSettings>(text, Json) ?? new LinkSettings();
        }
        catch (JsonException e)
        {
            Debug.LogError("Could not read the link settings " + ResourcePath + ": " + e.Message);
            return new LinkSettings();
        }
    }
}
