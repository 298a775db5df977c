using System.Runtime.CompilerServices;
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
    private static readonly ConditionalWeakTable<ResourceLoader, EngineTextResources> ByLoader = new();

    private readonly ResourceLoader? _loader;

    public EngineTextResources(ResourceLoader loader) => _loader = loader ?? throw new ArgumentNullException(nameof(loader));

    private EngineTextResources()
    {
    }

    /// <summary>Reads through the resources of whichever engine is current when a file is asked for.</summary>
    public static EngineTextResources OfCurrentEngine { get; } = new();

    /// <summary>True for <see cref="OfCurrentEngine"/>, whose files change with the current engine.</summary>
    public bool FollowsCurrentEngine => _loader is null;

    /// <summary>
    /// The provider that answers now: this one when it is bound to a loader, else one bound to the current engine's
    /// loader (the same object for the same engine, so what is cached per provider stays with its engine).
    /// </summary>
    public EngineTextResources Resolve()
    {
        if (_loader is not null || GameEngine.CurrentOrNull is not { } engine) return this;
        return ByLoader.GetValue(engine.Resources, static loader => new EngineTextResources(loader));
    }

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
