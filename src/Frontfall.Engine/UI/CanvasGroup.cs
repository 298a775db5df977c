namespace Frontfall.Engine.UI;

/// <summary>
/// Settings over a whole sub-tree: its opacity (multiplied with the groups above), whether its controls take input
/// (<see cref="Interactable"/>) and whether it is hit by pointer rays at all (<see cref="BlocksRaycasts"/>: when false,
/// touches pass through to whatever lies below).
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    internal float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    internal bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            foreach (var selectable in GameObject.GetComponentsInChildren<Selectable>()) selectable.UpdateTint();
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The groups above this one do not apply to its sub-tree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The opacity a sub-tree at <paramref name="t"/> gets from the live groups on it and above it.</summary>
    public static float AlphaAt(Transform t) => Walk(t, out _, out _);

    /// <summary>False when a live group on <paramref name="t"/> or above it makes its controls non-interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        Walk(t, out var interactable, out _);
        return interactable;
    }

    /// <summary>False when a live group on <paramref name="t"/> or above it lets rays pass through.</summary>
    public static bool AllowsRaycasts(Transform t)
    {
        Walk(t, out _, out var blocks);
        return blocks;
    }

    private static float Walk(Transform t, out bool interactable, out bool blocks)
    {
        var alpha = 1f;
        interactable = true;
        blocks = true;
        for (var p = t; p is not null; p = p.Parent)
        {
            var components = p.GameObject.ComponentList;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup group || !group.IsActiveAndEnabled) continue;
                alpha *= group._alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
                stop |= group.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return alpha;
    }
}
