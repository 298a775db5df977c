namespace Frontfall.Engine.Input;

/// <summary>
/// Which ray hits may take pointer input. The target of a pointer event is the first hit, top-most first, that passes:
/// with <see cref="BlockAllInput"/> none passes; without <see cref="OnlyInteractableObject"/> every hit passes;
/// otherwise a hit passes when it is that object (or lies below it with <see cref="OnlyInteractableObjectChildrenEnabled"/>),
/// or lies below one of <see cref="AlwaysInteractableObjects"/>.
/// </summary>
public class InputFilter
{
    public bool BlockAllInput { get; set; }

    public GameObject? OnlyInteractableObject { get; set; }

    public bool OnlyInteractableObjectChildrenEnabled { get; set; }

    public List<GameObject> AlwaysInteractableObjects { get; } = new();

    public virtual bool Passes(GameObject hit)
    {
        if (BlockAllInput) return false;
        var only = OnlyInteractableObject;
        if (only is null) return true;
        if (ReferenceEquals(hit, only)) return true;
        if (OnlyInteractableObjectChildrenEnabled && IsBelow(hit, only)) return true;
        foreach (var always in AlwaysInteractableObjects)
        {
            if (always is not null && IsBelow(hit, always)) return true;
        }
        return false;
    }

    private static bool IsBelow(GameObject hit, GameObject ancestor)
    {
        for (var p = hit.Transform.Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p.GameObject, ancestor)) return true;
        }
        return false;
    }
}
