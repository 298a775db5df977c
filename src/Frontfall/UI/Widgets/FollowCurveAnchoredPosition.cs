using System.Numerics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Every frame puts its rectangle between two anchored positions by a curve of the time since it was enabled.</summary>
public sealed class FollowCurveAnchoredPosition : FollowCurvePosition
{
    protected override void Place(Vector2 position)
    {
        if (Transform is RectTransform rect) rect.AnchoredPosition = position;
    }
}
