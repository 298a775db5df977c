namespace Frontfall.Engine.Scenes;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootTransforms = new();

    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>True from the load until the unload has completed.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True for the engine's scene of objects kept across scene changes (it is never in the loaded list).</summary>
    public bool IsPersistent { get; }

    /// <summary>True once an unload was asked for and until it has run.</summary>
    public bool IsUnloading { get; internal set; }

    public int RootCount => RootTransforms.Count;

    /// <summary>The root objects in their order.</summary>
    public List<GameObject> GetRootObjects() => RootTransforms.Select(t => t.GameObject).ToList();

    public override string ToString() => Name;
}
