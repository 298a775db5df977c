namespace Frontfall.Engine.Events;

/// <summary>
/// A multicast event of a widget without arguments (a click). Listeners run in the order they were added; one that
/// fails is logged and the others still run. Adding or removing during a call takes effect on the next call.
/// </summary>
public sealed class WidgetEvent : IListenerEvent<Action>
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action action) => _listeners.Add(action);

    public void RemoveListener(Action action) => _listeners.Remove(action);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                ListenerList<Action>.LogFailure(listener, ex);
            }
        }
    }
}
