namespace Frontfall.Engine;

/// <summary>
/// One slot per type for the single-instance services of an engine, so that they live with their engine and not in
/// process-wide statics (tests run many engines side by side).
/// </summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, object> _slots = new();

    public T? Get<T>() where T : class => _slots.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public bool Has<T>() where T : class => _slots.ContainsKey(typeof(T));

    /// <summary>Fills the slot of <typeparamref name="T"/>; null empties it.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value is null) _slots.Remove(typeof(T));
        else _slots[typeof(T)] = value;
    }
}
