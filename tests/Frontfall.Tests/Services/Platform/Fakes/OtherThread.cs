namespace Frontfall.Tests.Services.Platform.Fakes;

/// <summary>Runs an action on a thread of its own and waits for it, as an SDK answering from its own thread does.</summary>
internal static class OtherThread
{
    /// <summary>Runs <paramref name="action"/> on a new thread; returns that thread's id.</summary>
    public static int Run(Action action)
    {
        var id = 0;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            id = Environment.CurrentManagedThreadId;
            try
            {
                action();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new InvalidOperationException("The other thread failed.", failure);
        return id;
    }
}
