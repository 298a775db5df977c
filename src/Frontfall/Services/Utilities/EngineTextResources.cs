using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Resources;

namespace Frontfall.Services.Utilities;

/// <summary>
/// Built-in text files read through the engine's resource loader, which keeps them inside the assets folder: a given
/// engine's loader, or (<see cref="OfCurrentEngine"/>) the loader of the engine current on the asking flow.
/// </summary>
public sealed class EngineTextResources : ITextResourceProvider
{
    private readonly ResourceLoader? _loader;

    public EngineTextResources(ResourceLoader loader) => _loader = loader ?? throw new ArgumentNullException(nameof(loader));

    private EngineTextResources()
    {
    }

    /// <summary>Reads through the resources of whichever engine is current when a file is asked for.</summary>
    public static EngineTextResources OfCurrentEngine { get; } = new();

    public string? LoadText(string path)
    {
        var loader = _loader ?? GameEngine.CurrentOrNull?.Resources;
        if (loader is null)
        {
            Debug.LogError("Could not read resource " + path + ": no engine is running.");
            return null;
        }
        return loader.LoadText(path);
    }
}
