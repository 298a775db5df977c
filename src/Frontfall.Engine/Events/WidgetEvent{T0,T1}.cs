namespace Frontfall.Engine.Events;

/// <summary>
/// A multicast event with two arguments. Listeners run in the order they were added; one that fails is logged and
/// the others still run. Adding or removing during a call takes effect on the next call. Named events derive from it.
/// </summary>
public class WidgetEvent<T0, T1> : IListenerEvent<Action<T0, T1>>
{
    private readonly ListenerList<Action<T0, T1>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T0, T1> action) => _listeners.Add(action);

    public void RemoveListener(Action<T0, T1> action) => _listeners.Remove(action);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T0 arg0, T1 arg1)
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try
            {
                listener(arg0, arg1);
            }
            catch (Exception ex)
            {
                ListenerList<Action<T0, T1>>.LogFailure(listener, ex);
            }
        }
    }
}
