using System.Numerics;
using Frontfall.Engine.UI;
using Frontfall.UI.Tooltips;

namespace Frontfall.InGame.Panels;

/// <summary>The balloon that points at an interface element, such as the next-stage button.</summary>
public class UIBalloonHelpViewController : BalloonHelpViewController
{
    /// <summary>The element the balloon points at while shown.</summary>
    public RectTransform? Anchor { get; private set; }

    public void Display(string text, RectTransform anchor, TooltipSide side, Vector2 offset, float autoHideTime)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        Anchor = anchor;
        Display(text, PointOf(anchor), side, offset, autoHideTime);
    }

    /// <summary>The anchor's centre in the layout units of the balloon's canvas.</summary>
    private Vector2 PointOf(RectTransform anchor)
    {
        var bounds = anchor.WorldBounds;
        var scale = Canvas.Of(Transform)?.ScaleFactor ?? 1f;
        return bounds.Center / scale;
    }
}
