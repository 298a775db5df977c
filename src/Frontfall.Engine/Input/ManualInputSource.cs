using System.Numerics;

namespace Frontfall.Engine.Input;

/// <summary>
/// Input played from a script, for tests and the screens runner: pointer moves, presses and releases, the wheel, keys
/// and typed text. Everything scripted before a <see cref="NextFrame"/> arrives in the same frame; each poll takes the
/// events up to the next frame mark. Positions are screen pixels, y up.
/// </summary>
public sealed class ManualInputSource : IInputSource
{
    private readonly Queue<InputEvent?> _script = new();

    /// <summary>Where the pointer was last put by the script.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Events and frame marks not yet delivered.</summary>
    public int Pending => _script.Count;

    public ManualInputSource MovePointer(Vector2 position)
    {
        PointerPosition = position;
        _script.Enqueue(InputEvent.Move(position));
        return this;
    }

    /// <summary>Presses the primary button, after moving there when a position is given.</summary>
    public ManualInputSource Press(Vector2? at = null)
    {
        if (at is { } p) MovePointer(p);
        _script.Enqueue(InputEvent.Down(PointerPosition));
        return this;
    }

    public ManualInputSource Release(Vector2? at = null)
    {
        if (at is { } p) MovePointer(p);
        _script.Enqueue(InputEvent.Up(PointerPosition));
        return this;
    }

    /// <summary>A press in this frame and the release in the next.</summary>
    public ManualInputSource Tap(Vector2 at) => Press(at).NextFrame().Release();

    /// <summary>Moves the pointer in <paramref name="steps"/> frames from where it is to <paramref name="to"/>.</summary>
    public ManualInputSource DragTo(Vector2 to, int steps)
    {
        var from = PointerPosition;
        for (var i = 1; i <= Math.Max(1, steps); i++) NextFrame().MovePointer(Vector2.Lerp(from, to, i / (float)Math.Max(1, steps)));
        return this;
    }

    public ManualInputSource ScrollWheel(float notches)
    {
        _script.Enqueue(InputEvent.Scroll(notches));
        return this;
    }

    public ManualInputSource PressKey(Key key)
    {
        _script.Enqueue(InputEvent.Press(key));
        return this;
    }

    public ManualInputSource ReleaseKey(Key key)
    {
        _script.Enqueue(InputEvent.Release(key));
        return this;
    }

    /// <summary>Presses and releases a key within one frame.</summary>
    public ManualInputSource TapKey(Key key) => PressKey(key).ReleaseKey(key);

    public ManualInputSource Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text) _script.Enqueue(InputEvent.Typed(c));
        return this;
    }

    /// <summary>What follows arrives one frame later.</summary>
    public ManualInputSource NextFrame()
    {
        _script.Enqueue(null);
        return this;
    }

    public void Poll(List<InputEvent> events)
    {
        while (_script.TryDequeue(out var entry))
        {
            if (entry is not { } e) return;
            events.Add(e);
        }
    }
}
