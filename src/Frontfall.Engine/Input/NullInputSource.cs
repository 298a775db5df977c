namespace Frontfall.Engine.Input;

/// <summary>A source that never reports anything: the default of headless runs.</summary>
public sealed class NullInputSource : IInputSource
{
    public void Poll(List<InputEvent> events)
    {
    }
}
