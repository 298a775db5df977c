using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>
/// Sizes its rectangle to its preferred size clamped into <see cref="width"/> and <see cref="height"/> (minimum,
/// maximum); a width range of (0, 0) leaves the width alone.
/// </summary>
public sealed class RestrictedSizeFitter : Component, ILayoutSelfController
{
    public Vector2 width = new(0, 5000);

    public Vector2 height = new(0, 5000);

    public void SetLayoutHorizontal()
    {
        if (width == Vector2.Zero || Transform is not RectTransform rect) return;
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, Math.Clamp(LayoutUtility.GetPreferredWidth(rect), width.X, Math.Max(width.X, width.Y)));
    }

    public void SetLayoutVertical()
    {
        if (Transform is not RectTransform rect) return;
        rect.SetSizeWithCurrentAnchors(Axis.Vertical, Math.Clamp(LayoutUtility.GetPreferredHeight(rect), height.X, Math.Max(height.X, height.Y)));
    }
}
