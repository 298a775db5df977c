using System.Collections.Concurrent;
using Frontfall.Engine;
using Frontfall.Services.Utilities;

namespace Frontfall.Services.Platform;

/// <summary>
/// Hands work from any thread to an engine's frame loop: what is posted runs at the start of the next frame, before
/// any component updates, in the order posted, never on the posting thread. The platform adapters route every SDK
/// callback through it, since an SDK may answer on its own thread.
/// </summary>
public sealed class FrameLoopDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    private FrameLoopDispatcher(GameEngine engine) => engine.AddFrameHook(FrameStage.Input, Drain, order: -100);

    /// <summary>The dispatcher of <paramref name="engine"/>, made on first use; call it first on the frame loop's thread.</summary>
    public static FrameLoopDispatcher For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Instances.GetOrAdd(() => new FrameLoopDispatcher(engine));
    }

    /// <summary>How many posted actions wait for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues <paramref name="action"/> for the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Wraps a callback so that calling it from any thread runs it on the next frame.</summary>
    public Action Wrap(Action action) => () => Post(action);

    public Action<T> Wrap<T>(Action<T> action) => value => Post(() => action(value));

    public Action<T1, T2> Wrap<T1, T2>(Action<T1, T2> action) => (a, b) => Post(() => action(a, b));

    private void Drain()
    {
        // Only what was posted before this frame began: work posted while draining waits for the next frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Engine.Diagnostics.Debug.LogError("Platform callback failed: " + ex);
            }
        }
    }
}
