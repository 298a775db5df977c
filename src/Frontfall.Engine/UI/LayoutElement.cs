/*
 * Holds hand-set layout sizes that the layout pass reads straight from fields. Every setter goes
 * through Change, which stores a differing value and then marks the parent rectangle through
 * MarkParent. Enabling and disabling take the same route, since a disabled element no longer
 * counts.
 */
namespace Frontfall.Engine.UI;

/// <summary>
/// Overrides the layout sizes of its object: each size set to 0 or more replaces what the object's other elements say
/// (a negative value leaves them). With <see cref="IgnoreLayout"/> the parent group leaves the object alone.
/// </summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer, IPassiveLayoutElement
{
    internal bool _ignoreLayout;
    internal float _minWidth = -1;
    internal float _minHeight = -1;
    internal float _preferredWidth = -1;
    internal float _preferredHeight = -1;
    internal float _flexibleWidth = -1;
    internal float _flexibleHeight = -1;
    /// <summary>
    /// One above the 0 that Label and LayoutGroup report.
    /// </summary>
    internal int _layoutPriority = 1;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Change(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Change(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Change(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Change(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Change(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Change(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Change(ref _flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => _layoutPriority;
        set => Change(ref _layoutPriority, value);
    }

    /// <summary>
    /// Empty because the sizes are plain fields; as a passive element it is left out of
    /// LayoutComponents.Calculators.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected internal override void OnEnable() => MarkParent();

    protected internal override void OnDisable() => MarkParent();

    private void MarkParent()
    {
        // The parent's group collects its children in its horizontal calculation, so a changed
        // IgnoreLayout shows only once that runs again.
        if (Transform.Parent is RectTransform parent && !parent.IsDestroyed) Engine.UI.Layout.MarkLayoutForRebuild(parent);
        SetLayoutDirty();
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        // A null or destroyed GameObject fails this pattern, so the value is stored without
        // marking any layout.
        if (GameObject is { IsDestroyed: false }) MarkParent();
    }
}
