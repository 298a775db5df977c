/*
 * Puts a game service under load from many simulated guests and judges whether it keeps up. Main
 * reads the options, starts a service in this process when no target is given, and runs one
 * RoundAsync per client count, one after another. A round registers its guests over HTTP, opens a
 * socket with each session, lets the linked clients run until a common deadline and pools their
 * samples for the percentiles. The exit code is 0 when every round met its target, 1 when one did
 * not and 2 for bad options.
 */
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Frontfall.Server.Bench;

/// <summary>
/// Load on the local backend: `dotnet run -c Release --project bench/Frontfall.Server.Bench [-- --clients 100,1000 --seconds 10]`.
/// Each round registers N guests, links N sockets on loopback, keeps them pinging and changing aliases, and
/// reports the linked clients and the reply latency. Without --target the service runs inside this process
/// with a throw-away data folder.
/// </summary>
public static class Program
{
    private static readonly TimeSpan Pause = TimeSpan.FromSeconds(1);
    private const int ParallelSetUp = 50;

    public static async Task<int> Main(string[] args)
    {
        LoadOptions options;
        try
        {
            options = LoadOptions.Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or UriFormatException or InvalidOperationException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        // The pool adds threads beyond its minimum only slowly, and that wait would show up in the
        // measured latencies. A minimum already above 64 is kept.
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), ports);

        var folder = Path.Combine(Path.GetTempPath(), "frontfall-server-bench", Guid.NewGuid().ToString("N"));
        BackendServer? server = null;
        try
        {
            var baseUri = options.Target;
            if (baseUri is null)
            {
                // Port 0 lets the system pick a free port, so the real address is read from
                // BaseUri only after StartAsync.
                server = BackendServer.Create(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Warning"], s =>
                    {
                        // Guests only: the platforms' key is never used, but its absence would be warned about.
                        s.DataFolder = folder;
                        s.GameDataFolder = folder;
                        s.SignInTokenKey = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
                    });
                await server.StartAsync();
                baseUri = server.BaseUri;
            }
            Console.WriteLine($"Service: {baseUri} ({(server is null ? "running apart" : "inside this process")}), {Environment.ProcessorCount} processors");
            var failed = false;
            foreach (var count in options.ClientCounts)
            {
                // The |= evaluates its right side even when failed is already true, so a missed
                // target does not skip the later rounds.
                failed |= !await RoundAsync(baseUri, count, options.Seconds);
            }
            return failed ? 1 : 0;
        }
        finally
        {
            // The service goes first, because it uses the folder that is deleted next.
            if (server is not null) await server.DisposeAsync();
            try
            {
                // With a target given, nothing here creates the folder, so its absence is an
                // expected case.
                Directory.Delete(folder, true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    private static async Task<bool> RoundAsync(Uri baseUri, int count, double seconds)
    {
        // One token covers registering, linking and running: with 10 seconds of load the round is
        // cancelled after 130, which leaves 120 for the set-up.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(seconds + 120));
        // All guests share this client, so a cookie container would send one guest's session along
        // with another's request.
        using var http = new HttpClient(new SocketsHttpHandler { UseCookies = false, MaxConnectionsPerServer = ParallelSetUp }) { BaseAddress = baseUri };
        var socketUri = new Uri(baseUri.ToString().Replace("http://", "ws://").TrimEnd('/') + "/api/server/ws");
        var clients = Enumerable.Range(0, count).Select(i => new BenchClient(i)).ToList();
        try
        {
            var setUp = Stopwatch.StartNew();
            var sessions = new string[count];
            // Each task writes only its own index, so the array needs no lock. A failed
            // registration is not caught and ends the whole run, unlike a failed link below.
            await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = ParallelSetUp, CancellationToken = cancel.Token },
                async (i, token) => sessions[i] = await RegisterAsync(http, i, token));
            var registered = setUp.Elapsed;

            await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = ParallelSetUp, CancellationToken = cancel.Token },
                async (i, token) =>
                {
                    try
                    {
                        await clients[i].LinkAsync(socketUri, sessions[i], token);
                    }
                    catch (Exception e) when (e is System.Net.WebSockets.WebSocketException or OperationCanceledException)
                    {
                        // Counted below as not linked.
                    }
                });
            var linked = clients.Count(c => c.Linked);
            var linkTime = setUp.Elapsed - registered;

            var until = DateTime.UtcNow.AddSeconds(seconds);
            await Task.WhenAll(clients.Where(c => c.Linked).Select(c => c.RunAsync(until, Pause, cancel.Token)));

            var pongs = clients.SelectMany(c => c.PongMilliseconds).ToArray();
            var replies = clients.SelectMany(c => c.ReplyMilliseconds).ToArray();
            var all = pongs.Concat(replies).ToArray();
            var failures = clients.Sum(c => c.Failures);
            Console.WriteLine($"-- {count} clients, {seconds:F0} s --");
            Console.WriteLine($"registered {count} guests in {registered.TotalSeconds:F2} s; linked {linked}/{count} sockets in {linkTime.TotalSeconds:F2} s");
            Console.WriteLine(Line("PING -> PONG", pongs));
            Console.WriteLine(Line("CHANGE_ALIAS -> SERVER_RESPONSE", replies));
            Console.WriteLine(Line("all replies", all) + $"   {all.Length / seconds:F0}/s, failures {failures}");
            var p99 = Percentile(all, 0.99);
            // Without any reply p99 is NaN, and NaN < 20 is false, so a silent round counts as not
            // met.
            var met = linked == count && failures == 0 && p99 < 20;
            Console.WriteLine($"target: {count} linked with p99 < 20 ms: {(met ? "met" : "NOT met")} (p99 {p99:F2} ms)");
            return met;
        }
        finally
        {
            await Task.WhenAll(clients.Select(c => c.DisposeAsync().AsTask()));
        }
    }

    private static async Task<string> RegisterAsync(HttpClient http, int index, CancellationToken cancel)
    {
        using var content = new FormUrlEncodedContent([new("deviceId", "bench-" + index), new("protocolVersion", "1")]);
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/users/registerGuest") { Content = content };
        request.Headers.Add("X-Korvane-ProtocolVersion", "1");
        using var response = await http.SendAsync(request, cancel);
        response.EnsureSuccessStatusCode();
        foreach (var cookie in response.Headers.GetValues("Set-Cookie"))
        {
            // "PLAY_SESSION=abc; Path=/" is cut to "PLAY_SESSION=abc", and the value returned is
            // "abc".
            var first = cookie.Split(';')[0];
            if (first.StartsWith("PLAY_SESSION=", StringComparison.Ordinal)) return first["PLAY_SESSION=".Length..];
        }
        throw new InvalidOperationException("The registration gave no session: " + JObject.Parse(await response.Content.ReadAsStringAsync(cancel)));
    }

    /// <summary>
    /// Max throws on an empty array, hence the 0; the percentiles print NaN in that case.
    /// </summary>
    private static string Line(string label, double[] milliseconds) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{label,-34} n {milliseconds.Length,7}   p50 {Percentile(milliseconds, 0.5),7:F2} ms   p99 {Percentile(milliseconds, 0.99),7:F2} ms   max {(milliseconds.Length == 0 ? 0 : milliseconds.Max()),7:F2} ms");

    /// <summary>
    /// Nearest rank on a sorted copy: of 10 values, 0.5 gives index 4 (the fifth smallest) and 0.99
    /// gives ceil(9.9) - 1 = 9, the largest. The fraction must be above 0, or the index would be
    /// -1.
    /// </summary>
    private static double Percentile(double[] values, double fraction)
    {
        if (values.Length == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * fraction) - 1)];
    }
}
