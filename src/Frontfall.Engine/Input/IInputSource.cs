namespace Frontfall.Engine.Input;

/// <summary>
/// Where input comes from: the backend's window, or a script (<see cref="ManualInputSource"/>). The engine asks once
/// per frame, at the start of the frame, for everything that happened since the last call, in order.
/// </summary>
public interface IInputSource
{
    void Poll(List<InputEvent> events);
}
