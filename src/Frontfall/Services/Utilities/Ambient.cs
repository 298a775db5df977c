namespace Frontfall.Services.Utilities;

/// <summary>
/// A process-wide service object that one logical flow can replace for itself
/// (<see cref="Use"/>), so parallel tests each see their own clock, screen or resources.
/// </summary>
public sealed class Ambient<T> where T : class
{
    private readonly Func<T> _factory;
    private readonly AsyncLocal<T?> _scoped = new();
    private T? _default;

    public Ambient(Func<T> factory) => _factory = factory ?? throw new ArgumentNullException(nameof(factory));

    /// <summary>The object of this flow: its scoped replacement, else the process default.</summary>
    public T Current => _scoped.Value ?? Default;

    /// <summary>The process default, made on first use unless set before.</summary>
    public T Default
    {
        get
        {
            var value = Volatile.Read(ref _default);
            if (value is not null) return value;
            Interlocked.CompareExchange(ref _default, _factory(), null);
            return Volatile.Read(ref _default)!;
        }
        set => Volatile.Write(ref _default, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Uses <paramref name="value"/> on this logical flow until the result is disposed.</summary>
    public IDisposable Use(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var previous = _scoped.Value;
        _scoped.Value = value;
        return new Restore(this, previous);
    }

    private sealed class Restore(Ambient<T> owner, T? previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner._scoped.Value = previous;
        }
    }
}
