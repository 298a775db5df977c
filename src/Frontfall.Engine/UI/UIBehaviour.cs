namespace Frontfall.Engine.UI;

/// <summary>
/// Base of the interface components: they live on an object with a layout rectangle, which is added in place of the
/// plain transform on first use when the object has none.
/// </summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rect;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is not null && ReferenceEquals(_rect, Transform)) return _rect;
            _rect = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>True when the component takes part in the interface: enabled, its object active, not destroyed.</summary>
    public bool IsActive() => IsActiveAndEnabled;

    /// <summary>Asks the layout pass to run again for this rectangle's layout root.</summary>
    protected void SetLayoutDirty()
    {
        if (IsDestroyed) return;
        Engine.UI.Layout.MarkLayoutForRebuild(RectTransform);
    }
}
