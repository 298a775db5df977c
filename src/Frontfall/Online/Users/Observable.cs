namespace Frontfall.Online.Users;

/// <summary>A value that raises <see cref="OnValueChanged"/> with the new and the old value whenever it changes.</summary>
public abstract class Observable<T>
{
    protected T? val;

    protected Observable()
    {
    }

    protected Observable(T? initial) => val = initial;

    /// <summary>Called with (new value, old value).</summary>
    public Action<T?, T?>? OnValueChanged;

    public T? Value
    {
        get => val;
        set
        {
            if (val is not null && Comparer<T?>.Default.Compare(val, value) == 0) return;
            var old = val;
            val = value;
            OnValueChanged?.Invoke(value, old);
        }
    }

    public override string ToString() => val?.ToString() ?? "";
}
