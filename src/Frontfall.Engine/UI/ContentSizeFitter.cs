/*
 * Holds one fit mode per axis and writes the measured minimum or preferred size to the object's
 * own rectangle. Changing a mode, enabling or disabling marks the layout dirty; the size itself
 * changes only in the two SetLayout methods.
 */
namespace Frontfall.Engine.UI;

/// <summary>Sizes its own rectangle to its layout size (minimum or preferred) per axis, keeping the anchors.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    internal FitMode _horizontalFit;
    internal FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => Change(ref _horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => Change(ref _verticalFit, value);
    }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable() => SetLayoutDirty();

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(RectTransform, axis) : LayoutUtility.GetPreferredSize(RectTransform, axis);
        // The cast relies on the order in Axis: 0 is Horizontal, 1 is Vertical.
        RectTransform.SetSizeWithCurrentAnchors((Axis)axis, size);
    }

    private void Change(ref FitMode field, FitMode value)
    {
        // Setting the mode it already has must not dirty the layout again.
        if (field == value) return;
        field = value;
        SetLayoutDirty();
    }
}
