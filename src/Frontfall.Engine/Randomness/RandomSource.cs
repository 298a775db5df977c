namespace Frontfall.Engine.Randomness;

/// <summary>
/// The process-wide shared random source. <see cref="Default"/> is what the game uses;
/// <see cref="Use"/> replaces it for the current logical flow only, so parallel tests and
/// simulations each draw from their own source.
/// </summary>
public static class RandomSource
{
    private static IRandomSource _default = new SeededRandomSource((ulong)Environment.TickCount64 ^ (ulong)Environment.ProcessId << 32);
    private static readonly AsyncLocal<IRandomSource?> Scoped = new();

    public static IRandomSource Shared => Scoped.Value ?? Volatile.Read(ref _default);

    public static IRandomSource Default
    {
        get => Volatile.Read(ref _default);
        set => Volatile.Write(ref _default, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public static float Range(float min, float max) => Shared.Range(min, max);

    public static int Range(int min, int max) => Shared.Range(min, max);

    /// <summary>Uses <paramref name="source"/> as the shared source on this logical flow until disposed.</summary>
    public static IDisposable Use(IRandomSource source)
    {
        var previous = Scoped.Value;
        Scoped.Value = source;
        return new Restore(previous);
    }

    private sealed class Restore(IRandomSource? previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            Scoped.Value = previous;
        }
    }
}
