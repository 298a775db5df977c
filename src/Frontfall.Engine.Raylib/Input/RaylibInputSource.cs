using System.Numerics;
using Frontfall.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frontfall.Engine.Raylib.Input;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the left button is the one touch, the wheel turns into
/// wheel events (the engine makes a pinch of them), keys go down and up, and typed characters arrive after the
/// keyboard layout. Raylib's window is y-down; positions are flipped to the engine's y-up once, here.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private Vector2? _lastPosition;

    public void Poll(List<InputEvent> events)
    {
        var height = GetScreenHeight();
        var position = InputEvent.FromTopLeft(GetMousePosition(), height);
        if (_lastPosition != position)
        {
            events.Add(InputEvent.Move(position));
            _lastPosition = position;
        }
        if (IsMouseButtonPressed(MouseButton.Left)) events.Add(InputEvent.Down(position));
        if (IsMouseButtonReleased(MouseButton.Left)) events.Add(InputEvent.Up(position));
        var wheel = GetMouseWheelMove();
        if (wheel != 0) events.Add(InputEvent.Scroll(wheel));
        foreach (var (ray, key) in KeyMap.Pairs)
        {
            if (IsKeyPressed(ray)) events.Add(InputEvent.Press(key));
            if (IsKeyReleased(ray)) events.Add(InputEvent.Release(key));
        }
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            // Characters outside the basic plane come as their two UTF-16 halves.
            foreach (var unit in char.ConvertFromUtf32(c)) events.Add(InputEvent.Typed(unit));
        }
    }
}
