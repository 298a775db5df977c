namespace Frontfall.Tests.Online.Fixtures;

/// <summary>One request as a loopback server received it.</summary>
public sealed record RecordedRequest(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, string Body, bool HasBody)
{
    public string? Header(string name) => Headers.GetValueOrDefault(name);
}
