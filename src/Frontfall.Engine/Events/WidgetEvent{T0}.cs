namespace Frontfall.Engine.Events;

/// <summary>A multicast event of a widget with one argument (a toggle's state, a slider's value, a chosen option).</summary>
public class WidgetEvent<T0> : IListenerEvent<Action<T0>>
{
    private readonly ListenerList<Action<T0>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T0> action) => _listeners.Add(action);

    public void RemoveListener(Action<T0> action) => _listeners.Remove(action);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T0 arg0)
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try
            {
                listener(arg0);
            }
            catch (Exception ex)
            {
                ListenerList<Action<T0>>.LogFailure(listener, ex);
            }
        }
    }
}
