/*
 * Drives one WebSocket connection as a strict request and answer loop, with at most one request
 * outstanding. LinkAsync must come first and sets Linked; RunAsync then sends, reads through
 * ReceiveAsync until the matching answer arrives, and files the time under pings or replies.
 * ReceiveAsync joins frames into one message in a single reused buffer, so only one receive may
 * run at a time. A timeout or socket error ends the client's run and counts as one failure.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using Frontfall.Online.Messages;

namespace Frontfall.Server.Bench;

/// <summary>
/// One headless client: links its socket, then alternates a PING and a CHANGE_ALIAS with a pause between,
/// each time waiting for its answer and recording how long it took.
/// </summary>
internal sealed class BenchClient : IAsyncDisposable
{
    /// <summary>
    /// Limits the whole of linking, and separately each request together with its answer.
    /// </summary>
    private static readonly TimeSpan ReplyWait = TimeSpan.FromSeconds(5);

    private readonly ClientWebSocket _socket = new();
    private readonly byte[] _buffer = new byte[16 * 1024];
    private readonly int _index;
    private long _nextId = 1;

    public BenchClient(int index) => _index = index;

    public bool Linked { get; private set; }

    public List<double> PongMilliseconds { get; } = [];

    public List<double> ReplyMilliseconds { get; } = [];

    public int Failures { get; private set; }

    public async Task LinkAsync(Uri socketUri, string session, CancellationToken cancel)
    {
        // Header and keep-alive are options of the handshake and cannot be changed once
        // ConnectAsync has begun.
        _socket.Options.SetRequestHeader("Cookie", "PLAY_SESSION=" + session);
        _socket.Options.KeepAliveInterval = TimeSpan.Zero;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(ReplyWait);
        await _socket.ConnectAsync(socketUri, timeout.Token);
        var first = await ReceiveAsync(timeout.Token);
        // Any other first message leaves Linked false without throwing, so the caller has to check
        // it.
        Linked = first is SocketLinkedMessage;
    }

    /// <summary>Works until <paramref name="until"/>, pausing about <paramref name="pause"/> between requests.</summary>
    public async Task RunAsync(DateTime until, TimeSpan pause, CancellationToken cancel)
    {
        // Seeded with the index, so a client draws the same sequence of pauses in each run.
        var random = new Random(_index);
        // Spread the clients over the first pause so they do not all send in the same instant.
        await Task.Delay(TimeSpan.FromMilliseconds(random.NextDouble() * pause.TotalMilliseconds), cancel);
        var round = 0;
        while (DateTime.UtcNow < until && _socket.State == WebSocketState.Open)
        {
            var ping = round++ % 2 == 0;
            // round has already been advanced here: client 7 pings in its first turn and asks for
            // the alias Bench7_2 in its second.
            Message request = ping ? new PingMessage() : new ChangeAliasMessage("Bench" + (_index % 10000) + "_" + (round % 100), null);
            var id = _nextId++;
            request.messageId = id;
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            timeout.CancelAfter(ReplyWait);
            var started = Stopwatch.GetTimestamp();
            try
            {
                await _socket.SendAsync(Encoding.UTF8.GetBytes(request.ToJson()), WebSocketMessageType.Text, true, timeout.Token);
                // Messages that are not the awaited answer are read and skipped, and the clock
                // keeps running over them.
                while (true)
                {
                    var answer = await ReceiveAsync(timeout.Token);
                    // The type alone is enough for a pong because no other ping is outstanding;
                    // replies are matched by message id below.
                    if (ping && answer is PongMessage)
                    {
                        PongMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                        break;
                    }
                    if (!ping && answer is ServerResponseMessage reply && reply.requestMessageId == id)
                    {
                        // A refused change counts as a failure, yet its time is still recorded, as
                        // the service did answer.
                        if (reply.code != 200) Failures++;
                        ReplyMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                        break;
                    }
                }
            }
            catch (Exception e) when (e is OperationCanceledException or WebSocketException)
            {
                Failures++;
                return;
            }
            // The factor lies between 0.75 and 1.25, so a pause of 1000 ms becomes 750 to 1250 ms
            // and the clients stay spread out while the average holds.
            await Task.Delay(pause * (0.75 + random.NextDouble() / 2), cancel);
        }
    }

    private async Task<Message?> ReceiveAsync(CancellationToken cancel)
    {
        var length = 0;
        while (true)
        {
            var result = await _socket.ReceiveAsync(_buffer.AsMemory(length), cancel);
            if (result.MessageType == WebSocketMessageType.Close) throw new WebSocketException("Closed by the service");
            length += result.Count;
            // Decodes only once the message is whole, so a character whose bytes are split between
            // two frames is not garbled.
            if (result.EndOfMessage) return Message.ParseMessage(Encoding.UTF8.GetString(_buffer, 0, length));
            if (length == _buffer.Length) throw new WebSocketException("Message larger than the client's buffer");
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_socket.State == WebSocketState.Open)
        {
            // The closing handshake gets 2 s; if it times out or the socket fails, the socket is
            // still disposed below.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            try
            {
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", timeout.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or WebSocketException)
            {
            }
        }
        _socket.Dispose();
    }
}
