using System.Net;

namespace Frontfall.Tests.Online.Fixtures;

/// <summary>An HTTP listener on a free loopback port that hands each request to <see cref="Serve"/> on its own task.</summary>
public abstract class LoopbackListener : IDisposable
{
    private readonly HttpListener listener = new();

    protected LoopbackListener()
    {
        Port = LoopbackHttpServer.FreePort();
        BaseUrl = "http://127.0.0.1:" + Port;
        listener.Prefixes.Add(BaseUrl + "/");
    }

    public int Port { get; }

    public string BaseUrl { get; }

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
        listener.Start();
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
