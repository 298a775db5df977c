namespace Frontfall.Engine.Platform;

/// <summary>The opener of headless runs: it opens nothing and remembers what it was asked to open.</summary>
public sealed class HeadlessUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url) => _opened.Add(url);
}
