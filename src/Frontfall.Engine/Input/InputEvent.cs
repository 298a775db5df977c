using System.Numerics;

namespace Frontfall.Engine.Input;

/// <summary>
/// One thing a device did. Positions are screen pixels with the origin at the lower-left corner and y up: a source
/// reading a y-down window flips y once, here.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, float Wheel = 0, Key Key = Key.None, char Character = '\0')
{
    public static InputEvent Move(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent Down(Vector2 position) => new(InputEventKind.PointerDown, position);

    public static InputEvent Up(Vector2 position) => new(InputEventKind.PointerUp, position);

    public static InputEvent Scroll(float notches) => new(InputEventKind.Wheel, Wheel: notches);

    public static InputEvent Press(Key key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent Release(Key key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent Typed(char character) => new(InputEventKind.Character, Character: character);

    /// <summary>Converts a point of a window whose y runs down from the top into the engine's y-up screen space.</summary>
    public static Vector2 FromTopLeft(Vector2 point, float screenHeight) => new(point.X, screenHeight - point.Y);
}
