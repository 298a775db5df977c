namespace Frontfall.UI.Style;

/// <summary>Primary: the next action (accent); secondary: everything else; destructive: surrender or leave only.</summary>
public enum ButtonKind
{
    Primary,
    Secondary,
    Destructive,
}
