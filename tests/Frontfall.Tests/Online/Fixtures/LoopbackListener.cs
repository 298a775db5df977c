using System.Net;

namespace Frontfall.Tests.Online.Fixtures;

/// <summary>An HTTP listener on a free loopback port that hands each request to <see cref="Serve"/> on its own task.</summary>
public abstract class LoopbackListener : IDisposable
{
    private HttpListener listener = new();

    protected LoopbackListener()
    {
        Port = LoopbackHttpServer.FreePort();
    }

    public int Port { get; private set; }

    public string BaseUrl => "http://127.0.0.1:" + Port;

    public virtual void Dispose()
    {
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Starts accepting; called by the subclass once it is fully set up.</summary>
    protected void Listen()
    {
        // The probed port is free only until something else takes it: probe again when it was taken meanwhile.
        for (var attempt = 1; ; attempt++)
        {
            listener.Prefixes.Add(BaseUrl + "/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
                listener = new HttpListener();
                Port = LoopbackHttpServer.FreePort();
            }
        }
        _ = Task.Run(Loop);
    }

    protected abstract Task Serve(HttpListenerContext context);

    private async Task Loop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(context));
        }
    }
}
