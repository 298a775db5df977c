/*
 * Keeps listeners in the order they were added and hands them out as a cached array for the caller
 * to loop over.
 */
using Frontfall.Engine.Diagnostics;

namespace Frontfall.Engine.Events;

/// <summary>The listeners of an event, with a snapshot that is only rebuilt after a change, so invoking allocates nothing.</summary>
internal sealed class ListenerList<TAction> where TAction : Delegate
{
    private readonly List<TAction> _items = new();
    private TAction[] _snapshot = [];
    private bool _changed;

    public int Count => _items.Count;

    public void Add(TAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _items.Add(action);
        _changed = true;
    }

    public void Remove(TAction action)
    {
        // Takes out the first equal delegate, so a listener added twice stays registered once.
        if (_items.Remove(action)) _changed = true;
    }

    public void Clear()
    {
        if (_items.Count == 0) return;
        _items.Clear();
        _changed = true;
    }

    public TAction[] Snapshot()
    {
        if (_changed)
        {
            // Builds a new array instead of editing the old one, so a loop over an earlier
            // snapshot is undisturbed when a listener adds or removes others.
            _snapshot = _items.ToArray();
            _changed = false;
        }
        return _snapshot;
    }

    public static void LogFailure(Delegate listener, Exception ex) =>
        Debug.LogError($"A listener ({listener.Method.DeclaringType?.Name}.{listener.Method.Name}) failed: {ex}");
}
