/*
 * Starts the service once, then plays one Round for each client count and returns 0 only if all of
 * them met the target. A Round creates the clients, deals them out to driver threads that step
 * their frames, waits for the connection sequences to finish, and then opens a timed window for
 * alias changes. The main thread only switches flags and sleeps meanwhile; it gathers the clients'
 * figures after the drivers have been joined. The sweep counters are static and shared by the
 * drivers, so each Round resets them first.
 */
using System.Diagnostics;
using System.Globalization;
using Frontfall.Match;
using Frontfall.Server;

namespace Frontfall.Online.Bench;

/// <summary>
/// N game clients in one process against the local service on loopback: each registers a guest, runs the
/// connection sequence to a linked socket (pinging every 3 s from then on) and changes its alias about once a
/// second. The reply time is measured from the send to the callback, so it includes the wait for the client's
/// next frame, as in the game.
/// Arguments: --clients 100,1000 --seconds 10 --threads 8.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var counts = new[] { 100, 1000 };
        var seconds = 10.0;
        // Half the processors, leaving the rest to the service in the same process: 6 processors
        // give 3 threads, 1 gives 1, and 32 are capped at 8.
        var threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--clients": counts = args[i + 1].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--threads": threads = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine("Unknown argument " + args[i]); return 2;
            }
        }
        JsonInitializer.Install();
        var folder = Directory.CreateTempSubdirectory("frontfall-online-bench-").FullName;
        try
        {
            // Port 0 lets the system pick a free port, which is why BaseUri is read only after
            // StartAsync.
            await using var service = BackendServer.Create(
                ["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning"],
                settings => settings.DataFolder = Path.Join(folder, "service"));
            await service.StartAsync();
            var baseUrl = service.BaseUri.ToString().TrimEnd('/');
            Console.WriteLine($"Service: {baseUrl} (inside this process), {Environment.ProcessorCount} processors, {threads} client threads");
            var met = true;
            // The non-short-circuit &= keeps later counts running after one has missed its target.
            foreach (var count in counts) met &= Round(baseUrl, count, seconds, threads, Path.Join(folder, "clients" + count));
            return met ? 0 : 1;
        }
        finally
        {
            // The service was already disposed on leaving the outer try block, so its data folder
            // is no longer in use by it. An IOException here must not replace the benchmark's
            // result.
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static bool Round(string baseUrl, int count, double seconds, int threadCount, string folder)
    {
        Directory.CreateDirectory(folder);
        Interlocked.Exchange(ref sweeps, 0);
        Interlocked.Exchange(ref sweepTicks, 0);
        Console.WriteLine($"-- {count} game clients, {seconds} s --");
        var clients = Enumerable.Range(0, count).Select(i => new GameClient(i, baseUrl, folder)).ToList();
        // Client i belongs to thread i % threadCount, so a client's frames are run by one driver
        // only. With 100 clients and 8 threads, four slices hold 13 and four hold 12.
        var slices = Enumerable.Range(0, threadCount).Select(t => clients.Where((_, i) => i % threadCount == t).ToList()).ToList();
        var stop = false;
        var drivers = slices.Select(slice => new Thread(() => Drive(slice, () => stop)) { IsBackground = true }).ToList();
        var clock = Stopwatch.StartNew();
        // Begin runs before the drivers start, so no client is stepped while it is still being set
        // going.
        foreach (var client in clients) client.Begin();
        drivers.ForEach(d => d.Start());

        while (clock.Elapsed < TimeSpan.FromSeconds(60) && clients.Any(c => !c.Failed && c.Result is null)) Thread.Sleep(20);
        var linked = clients.Count(c => c.Connection.IsConnected);
        Console.WriteLine($"linked {linked}/{count} through the connection sequence in {clock.Elapsed.TotalSeconds:0.00} s"
                          + $" (results: {string.Join(", ", clients.GroupBy(c => c.Result?.ToString() ?? (c.Failed ? "registration failed" : "none")).Select(g => g.Key + " " + g.Count()))})");

        clients.ForEach(c => c.Timing = true);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        // Answers that arrive from here on are dropped by the clients, which keeps them out of the
        // window's figures.
        clients.ForEach(c => c.Timing = false);
        stop = true;
        // The latency lists have no lock; joining the drivers first makes them complete and safe
        // to read.
        drivers.ForEach(d => d.Join());

        // Converts Stopwatch ticks to TimeSpan ticks before averaging; the Max avoids a division
        // by zero when no sweep was finished.
        Console.WriteLine($"frame sweeps: {Interlocked.Read(ref sweeps)}, mean {TimeSpan.FromTicks(Interlocked.Read(ref sweepTicks) * TimeSpan.TicksPerSecond / Stopwatch.Frequency / Math.Max(1, Interlocked.Read(ref sweeps))).TotalMilliseconds:0.000} ms per sweep of {clients.Count / threadCount} clients");
        var latencies = clients.SelectMany(c => c.Latencies).Order().ToArray();
        var refused = clients.Sum(c => c.Refused);
        var lost = clients.Sum(c => c.Lost);
        // Takes the value at index q * n, rounded down and kept inside the array: of 250 sorted
        // latencies, p99 is index 247.
        double At(double q) => latencies.Length == 0 ? double.NaN : latencies[Math.Min(latencies.Length - 1, (int)(q * latencies.Length))];
        Console.WriteLine($"CHANGE_ALIAS send -> callback   n {latencies.Length,7}   p50 {At(0.50),7:0.00} ms   p99 {At(0.99),7:0.00} ms   max {(latencies.Length == 0 ? double.NaN : latencies[^1]),7:0.00} ms"
                          + $"   {latencies.Length / seconds:0}/s, refused or timed out {refused}, connections lost {lost}");
        // With no latencies At gives NaN, and NaN < 20 is false, so a round without a single
        // answer counts as not met.
        var met = linked == count && At(0.99) < 20 && refused == 0 && lost == 0;
        Console.WriteLine($"target: {count} linked with p99 < 20 ms: {(met ? "met" : "not met")} (p99 {At(0.99):0.00} ms)");
        foreach (var client in clients) client.Shutdown();
        return met;
    }

    // Steps its clients over and over with each one's real frame time, pausing a millisecond between sweeps.
    private static long sweeps;
    private static long sweepTicks;

    private static void Drive(List<GameClient> slice, Func<bool> stop)
    {
        var last = slice.Select(_ => Stopwatch.GetTimestamp()).ToArray();
        while (!stop())
        {
            var began = Stopwatch.GetTimestamp();
            for (var i = 0; i < slice.Count; i++)
            {
                var now = Stopwatch.GetTimestamp();
                slice[i].Step((float)Stopwatch.GetElapsedTime(last[i], now).TotalSeconds);
                // Stores the time from before the Step, so the time the Step took is part of this
                // client's next frame.
                last[i] = now;
            }
            // Added before the sleep, so the mean covers only the work of stepping.
            Interlocked.Add(ref sweepTicks, Stopwatch.GetTimestamp() - began);
            Interlocked.Increment(ref sweeps);
            Thread.Sleep(1);
        }
    }
}
