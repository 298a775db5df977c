using Frontfall.Engine.Tasks;

namespace Frontfall.Engine.Resources;

/// <summary>A load of a built-in resource that a task can wait for; <see cref="Asset"/> is null when the load failed.</summary>
public sealed class ResourceRequest : IWaitable
{
    internal ResourceRequest(string path) => Path = path;

    public string Path { get; }

    public bool IsDone { get; private set; }

    public object? Asset { get; private set; }

    internal void Complete(object? asset)
    {
        Asset = asset;
        IsDone = true;
    }

    public override string ToString() => Path + (IsDone ? " (done)" : "");
}
