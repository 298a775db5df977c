using System.Diagnostics;
using Frontfall.Engine;
using Frontfall.Engine.Timing;
using Frontfall.Online;
using Frontfall.Online.Modules;
using Frontfall.Online.Users;
using Frontfall.Services.Preferences;
using Frontfall.Services.Utilities;

namespace Frontfall.Online.Bench;

/// <summary>
/// One game client on its own engine, preference store and logical flow: the game's own REST client, connection
/// sequence and socket, stepped by a driver thread. Its alias changes are timed from the send to the callback.
/// </summary>
internal sealed class GameClient : ITextResourceProvider
{
    private readonly ExecutionContext flow;
    private readonly int index;
    private static readonly long Pause = Stopwatch.Frequency;
    private long sentAt;
    private long nextSend;
    private int round;

    public GameClient(int index, string baseUrl, string folder)
    {
        this.index = index;
        ExecutionContext? captured = null;
        // Everything the client keeps per flow (engine, preferences, text resources) is set inside its own flow.
        var thread = new Thread(() =>
        {
            PersistentData.Use(new PersistentStore(Path.Join(folder, "client" + index + ".data")));
            TextResources.Use(this);
            Engine = new GameEngine(new GameEngineOptions
            {
                CommandLineArgs = ["--balancer-url", baseUrl, "--services-url", baseUrl],
                DataFolder = folder,
                WallClock = new SystemWallClock(),
            });
            var start = new GameObject("Start");
            start.AddComponent<KorvaneManager>().showLog = false;
            Socket = start.AddComponent<WebSocketManager>();
            start.AddComponent<InformationController>();
            Connection = start.AddComponent<ConnectionManager>();
            captured = ExecutionContext.Capture();
        });
        thread.Start();
        thread.Join();
        flow = captured!;
    }

    public GameEngine Engine { get; private set; } = null!;

    public WebSocketManager Socket { get; private set; } = null!;

    public ConnectionManager Connection { get; private set; } = null!;

    public bool Registered { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>While set, the client changes its alias about once a second, the first time at a random moment of the first second.</summary>
    public bool Timing
    {
        get => timing;
        set
        {
            if (value && !timing) nextSend = Stopwatch.GetTimestamp() + (long)(Random.Shared.NextDouble() * Pause);
            timing = value;
        }
    }

    private bool timing;

    public bool InFlight { get; private set; }

    public List<double> Latencies { get; } = new();

    public int Refused { get; private set; }

    public int Lost { get; private set; }

    public ConnectionResult? Result { get; private set; }

    /// <summary>Closes the socket as quitting does.</summary>
    public void Shutdown() => ExecutionContext.Run(flow.CreateCopy(), _ =>
    {
        Connection.Shutdown();
        Engine.Dispose();
    }, null);

    public string? LoadText(string path) => path == LinkSettings.ResourcePath ? "{}" : null;

    /// <summary>Runs one frame of this client on its own flow, with the time since its last frame.</summary>
    public void Step(float seconds) => ExecutionContext.Run(flow.CreateCopy(), _ =>
    {
        Engine.Step(seconds);
        if (Timing && !InFlight && Connection.IsConnected && Stopwatch.GetTimestamp() >= nextSend) SendAlias();
    }, null);

    public void Begin() => ExecutionContext.Run(flow.CreateCopy(), _ =>
    {
        Connection.connectionLostEvent += () => Lost++;
        UserService.RegisterAsGuest("bench-device-" + index, "1", result =>
        {
            if (result != UserServiceResult.SUCCESS)
            {
                Failed = true;
                return;
            }
            Registered = true;
            Connection.ConnectionRequest(r => Result = r);
        });
    }, null);

    private void SendAlias()
    {
        InFlight = true;
        sentAt = Stopwatch.GetTimestamp();
        UserModule.ChangeAlias("Game" + index % 10000 + "_" + round++ % 100, result =>
        {
            InFlight = false;
            nextSend = Stopwatch.GetTimestamp() + Pause;
            if (!Timing) return;
            if (result == UserModuleResult.SUCCESS) Latencies.Add(Stopwatch.GetElapsedTime(sentAt).TotalMilliseconds);
            else Refused++;
        });
    }
}
