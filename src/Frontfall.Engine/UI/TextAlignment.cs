namespace Frontfall.Engine.UI;

/// <summary>Where a label puts its text: a vertical place (top, middle, bottom, baseline) and a horizontal one.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    TopJustified,
    Left,
    Center,
    Right,
    Justified,
    BottomLeft,
    Bottom,
    BottomRight,
    BottomJustified,
    BaselineLeft,
    Baseline,
    BaselineRight,
    BaselineJustified,
}
