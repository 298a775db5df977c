using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.UI.Animations;
using Frontfall.UI.Tooltips;

namespace Frontfall.InGame.Panels;

/// <summary>
/// A help balloon with a little pointer at one edge or corner, standing on one side of the point it explains. The
/// point is given in the layout units of the screen-space canvas the balloon lives in (lower-left origin).
/// </summary>
public class BalloonHelpViewController : Component
{
    public AnimationController? animationController;
    public Label? label;
    public RectTransform? tooltipTransform;

    /// <summary>The balloon rectangle that is pivoted and placed.</summary>
    public RectTransform? contentTransform;

    public GameObject? topPeakGo;
    public GameObject? bottomPeakGo;
    public GameObject? topLeftPeakGo;
    public GameObject? topRightPeakGo;
    public GameObject? bottomLeftPeakGo;
    public GameObject? bottomRightPeakGo;
    public HorizontalLayoutGroup? horizontalLayoutGroup;

    /// <summary>The pending auto-hide, if any.</summary>
    public TaskHandle? displayCoroutine;

    private bool _shown;

    /// <summary>The side chosen by the last display.</summary>
    public TooltipSide Side { get; private set; }

    /// <summary>Whether the balloon was displayed and not hidden since.</summary>
    public bool IsShown => _shown;

    public string Text => label?.Text ?? "";

    public void Display(string text, Vector2 point, TooltipSide side, Vector2 offset)
    {
        displayCoroutine?.Stop();
        displayCoroutine = null;
        _shown = true;
        Side = side;
        MatchLabels.Show(label, text);
        animationController?.PlayAnimation("open");
        foreach (var peak in new[] { topPeakGo, bottomPeakGo, topLeftPeakGo, topRightPeakGo, bottomLeftPeakGo, bottomRightPeakGo }) peak?.SetActive(false);
        var (pivot, shown, alignment) = side switch
        {
            TooltipSide.BOTTOM => (new Vector2(0.5f, 1f), topPeakGo, TextAnchor.UpperCenter),
            TooltipSide.TOP_LEFT => (new Vector2(1f, 0f), bottomRightPeakGo, TextAnchor.UpperRight),
            TooltipSide.TOP_RIGHT => (new Vector2(0f, 0f), bottomLeftPeakGo, TextAnchor.UpperLeft),
            TooltipSide.BOTTOM_LEFT => (new Vector2(1f, 1f), topRightPeakGo, TextAnchor.UpperRight),
            TooltipSide.BOTTOM_RIGHT => (new Vector2(0f, 1f), topLeftPeakGo, TextAnchor.UpperLeft),
            _ => (new Vector2(0.5f, 0f), bottomPeakGo, TextAnchor.UpperCenter),
        };
        shown?.SetActive(true);
        if (horizontalLayoutGroup is not null) horizontalLayoutGroup.ChildAlignment = alignment;
        if (contentTransform is not null)
        {
            contentTransform.Pivot = pivot;
            contentTransform.AnchoredPosition = point + offset;
        }
    }

    /// <summary>Displays, then hides after <paramref name="autoHideTime"/> seconds when that is above 0 (0 stays until hidden).</summary>
    public void Display(string text, Vector2 point, TooltipSide side, Vector2 offset, float autoHideTime)
    {
        Display(text, point, side, offset);
        if (autoHideTime > 0) displayCoroutine = StartRoutine(HideAfter(autoHideTime), name: "BalloonHelpViewController.AutoHide");
    }

    public virtual void Hide()
    {
        displayCoroutine?.Stop();
        displayCoroutine = null;
        _shown = false;
        animationController?.PlayAnimation("close");
    }

    private IEnumerator<Wait> HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        displayCoroutine = null;
        Hide();
    }
}
