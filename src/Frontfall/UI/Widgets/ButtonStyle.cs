namespace Frontfall.UI.Widgets;

/// <summary>The sound family of a button.</summary>
public enum ButtonStyle
{
    Primary = 0,
    Secondary = 1,
    Tertiary = 2,
    Quaternary = 3,
    Knob = 4,
    Soft = 5,
}
