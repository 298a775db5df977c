using System.Numerics;

namespace Frontfall.Engine.Events;

/// <summary>
/// What a pointer handler is told: where the pointer is (screen pixels, y up), where it went down, how far it moved
/// since the last event, and which objects the press and the drag belong to.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Unscaled engine seconds at which the pointer went down.</summary>
    public double PressTime { get; internal set; }

    /// <summary>The top-most hit that passed the input filter when the pointer went down (the graphic's object).</summary>
    public GameObject? PressRaycastTarget { get; internal set; }

    /// <summary>The top-most filtered hit under the pointer at this event.</summary>
    public GameObject? CurrentRaycastTarget { get; internal set; }

    /// <summary>The object that took the press (pointer-down handler, else click handler); clicks go to it.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag of this press, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold and the drag began.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once the press can no longer end in a click (a drag began, a long press was taken).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
