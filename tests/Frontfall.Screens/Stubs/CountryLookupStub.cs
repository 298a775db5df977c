/*
 * Runs a small HTTP server on loopback that gives the same success answer for one country code and
 * counts the requests. The constructor picks a port, starts the listener and launches a background
 * loop, which runs until Dispose stops the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Frontfall.Screens.Stubs;

/// <summary>A stand-in for the IP-geolocation service on a loopback port: every GET is answered with one country.</summary>
public sealed class CountryLookupStub : IDisposable
{
    private readonly HttpListener _listener = new();
    private int _requests;

    public CountryLookupStub(string countryCode)
    {
        // Port 0 lets the system choose a free port. The listener's prefix needs a definite
        // number, so the probe only finds one and lets it go.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = "http://127.0.0.1:" + port;
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        var body = Encoding.UTF8.GetBytes("{\"status\":\"success\",\"country\":\"Stand-in\",\"countryCode\":\"" + countryCode + "\"}");
        _ = Task.Run(async () =>
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception)
                {
                    // Stopping the listener makes the pending wait throw, which ends the loop.
                    return;
                }
                // Counted before the answer is written, so a client holding its answer is already
                // included in Requests.
                Interlocked.Increment(ref _requests);
                context.Response.StatusCode = 200;
                context.Response.ContentType = "application/json";
                context.Response.OutputStream.Write(body);
                context.Response.Close();
            }
        });
    }

    public string BaseUrl { get; }

    public int Requests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
