using System.Globalization;

namespace Frontfall.Online;

/// <summary>Appends query pairs to a URL; keys and values go in unchanged, callers pass URL-safe text.</summary>
public class URLBuilder
{
    private string url;
    private bool alreadyAdded;

    public URLBuilder(string baseUrl)
    {
        url = baseUrl;
        alreadyAdded = baseUrl.Contains('?');
    }

    public URLBuilder Add(string key, string value)
    {
        url = string.Format(CultureInfo.InvariantCulture, alreadyAdded ? "{0}&{1}={2}" : "{0}?{1}={2}", url, key, value);
        alreadyAdded = true;
        return this;
    }

    public URLBuilder Add(string key, int value) => Add(key, value.ToString(CultureInfo.InvariantCulture));

    public string GetUrl() => url;
}
