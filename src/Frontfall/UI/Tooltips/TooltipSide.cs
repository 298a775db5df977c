namespace Frontfall.UI.Tooltips;

/// <summary>Where the bubble lies relative to its target; only <see cref="TOP"/> and <see cref="BOTTOM"/> have a layout.</summary>
public enum TooltipSide
{
    TOP = 0,
    BOTTOM = 1,
    TOP_LEFT = 2,
    TOP_RIGHT = 3,
    BOTTOM_LEFT = 4,
    BOTTOM_RIGHT = 5,
}
