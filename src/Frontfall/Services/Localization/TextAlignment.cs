namespace Frontfall.Services.Localization;

/// <summary>The alignments of a text widget that localization cares about.</summary>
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
