using Frontfall.Engine.Scenes;

namespace Frontfall.Engine;

/// <summary>
/// The place of an object in the hierarchy: its parent and its ordered children. Every object has exactly one,
/// made with it. A derived transform (the layout rectangle of interface objects) replaces it through
/// <see cref="GameObject.AddComponent{T}"/> and takes over its place in the hierarchy.
/// </summary>
public class Transform : Component
{
    internal Transform? ParentTransform;
    internal readonly List<Transform> ChildList = new();

    public Transform? Parent => ParentTransform;

    /// <summary>The top-most ancestor (this transform when it is a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentTransform is not null) t = t.ParentTransform;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<Transform> Children => ChildList;

    public Transform GetChild(int index) => ChildList[index];

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (as its last child), or to the root of its scene when null.
    /// <paramref name="worldPositionStays"/> asks the placement to keep its world transform.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        GameObject.Engine.Lifecycle.Reparent(this, parent, worldPositionStays);
    }

    /// <summary>Position among the siblings (the scene's roots for a root object); setting it moves the object.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set => MoveInSiblings(value);
    }

    public void SetAsFirstSibling() => MoveInSiblings(0);

    public void SetAsLastSibling() => MoveInSiblings(int.MaxValue);

    /// <summary>The child with this name, or a descendant by a path of names separated by '/'; null when none.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Called after the parent changed, with the former parent; placements keep their world transform here.</summary>
    protected internal virtual void OnParentChanged(Transform? oldParent, bool worldPositionStays)
    {
    }

    /// <summary>Called on a derived transform that replaces <paramref name="previous"/>, to take over its placement.</summary>
    protected internal virtual void OnReplacing(Transform previous)
    {
    }

    private List<Transform> Siblings => ParentTransform?.ChildList ?? RootScene.RootTransforms;

    private Scene RootScene => GameObject.Scene;

    private void MoveInSiblings(int index)
    {
        var siblings = Siblings;
        var from = siblings.IndexOf(this);
        siblings.RemoveAt(from);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }
}
