namespace Frontfall.Engine.UI;

/// <summary>An axis of the interface's plane.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
