/*
 * Takes the place of the real text provider: a test fills it with chained Add calls, passes it on
 * and then asks ReadsOf about a path.
 */
using Frontfall.Services.Utilities;

namespace Frontfall.Tests.Services.Utilities;

/// <summary>Built-in text files held in memory, counting how often each is read.</summary>
public sealed class InMemoryTextResources : ITextResourceProvider
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _reads = new(StringComparer.Ordinal);

    public InMemoryTextResources Add(string path, string text)
    {
        _files[path] = text;
        return this;
    }

    public int ReadsOf(string path) => _reads.GetValueOrDefault(path);

    public string? LoadText(string path)
    {
        // Counted before the lookup, so asking for a path that was never added counts too.
        _reads[path] = ReadsOf(path) + 1;
        return _files.GetValueOrDefault(path);
    }
}
