namespace Frontfall.Engine.Input;

public enum InputEventKind
{
    /// <summary>The pointer moved to <see cref="InputEvent.Position"/>.</summary>
    PointerMove,

    /// <summary>The primary button went down at <see cref="InputEvent.Position"/>.</summary>
    PointerDown,

    /// <summary>The primary button came up at <see cref="InputEvent.Position"/>.</summary>
    PointerUp,

    /// <summary>The wheel turned by <see cref="InputEvent.Wheel"/> notches (positive away from the user).</summary>
    Wheel,

    KeyDown,
    KeyUp,

    /// <summary>A character was typed (<see cref="InputEvent.Character"/>), after the keyboard layout applied.</summary>
    Character,
}
