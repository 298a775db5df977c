/*
 * Serves plain HTTP on a loopback port for tests. The accept loop of the base class hands each
 * context to Serve on a pool task, which queues a RecordedRequest and then awaits the test's
 * handler to fill the response. The queue is written by those tasks while the test reads it, so it
 * has to be a concurrent one.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Frontfall.Tests.Online.Fixtures;

/// <summary>An HTTP server on a loopback port that records each request and answers with the test's handler.</summary>
public sealed class LoopbackHttpServer : LoopbackListener
{
    private readonly Func<RecordedRequest, HttpListenerResponse, Task> handler;

    public LoopbackHttpServer(Func<RecordedRequest, HttpListenerResponse, Task> handler)
    {
        this.handler = handler;
        // Comes after the handler is stored, because a request can reach Serve as soon as the loop
        // runs.
        Listen();
    }

    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    /// <summary>Answers every request with <paramref name="status"/>, the body and the extra headers.</summary>
    public static LoopbackHttpServer Answering(int status, string body = "", params (string Name, string Value)[] headers) =>
        new((_, response) =>
        {
            response.StatusCode = status;
            foreach (var (name, value) in headers) response.Headers.Add(name, value);
            var bytes = Encoding.UTF8.GetBytes(body);
            response.ContentType = "application/json; charset=utf-8";
            response.OutputStream.Write(bytes);
            return Task.CompletedTask;
        });

    public static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is released again before the number is
        // returned.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    protected override async Task Serve(HttpListenerContext context)
    {
        using var body = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var recorded = new RecordedRequest(
            context.Request.HttpMethod,
            context.Request.Url!.AbsolutePath,
            context.Request.Url.Query,
            context.Request.Headers.AllKeys.Where(k => k is not null).ToDictionary(k => k!, k => context.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase),
            await body.ReadToEndAsync(),
            context.Request.HasEntityBody);
        // Queued before the handler runs, so a test can see a request whose answer is still held
        // back.
        Requests.Enqueue(recorded);
        try
        {
            await handler(recorded, context.Response);
            context.Response.Close();
        }
        catch (Exception)
        {
            // A throwing handler drops the connection instead of sending a status.
            context.Response.Abort();
        }
    }
}
