namespace Frontfall.Services.Platform.Ads;

/// <summary>One ad request: the network extras it carries ("npa" = "1" asks for non-personalised ads).</summary>
public sealed class AdRequest
{
    public AdRequest(IReadOnlyDictionary<string, string>? extras = null) =>
        Extras = extras is null ? new Dictionary<string, string>() : new Dictionary<string, string>(extras);

    public IReadOnlyDictionary<string, string> Extras { get; }
}
