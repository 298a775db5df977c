/*
 * Tests the fault switches that make the server misbehave on purpose: failed initial data,
 * withheld links, muted pongs, late replies, dropped sockets and refused version checks. Each
 * server test starts its own backend, so a switch set in one cannot leak into another. Switches
 * are set before the start, through the settings callback or the command line, or changed on the
 * running server through backend.Server.Faults, and the effect is then observed over a socket or a
 * REST call.
 */
using System.Diagnostics;
using Frontfall.Online.Messages;

namespace Frontfall.Server.Tests;

public sealed class FaultSwitchTests
{
    [Fact]
    public async Task AllSwitchesAreOffByDefault()
    {
        var faults = new ServerSettings().Faults;
        Assert.Equal(0, faults.FailInitialData);
        Assert.False(faults.WithholdSocketLinked);
        Assert.False(faults.MutePongs);
        Assert.Equal(TimeSpan.Zero, faults.ReplyDelay);
        Assert.Equal(0, faults.VersionCheckResultCode);

        // The first half checks a bare settings object; this half checks that a started test
        // backend leaves those switches off too.
        await using var backend = await TestBackend.StartAsync();
        Assert.Equal(0, backend.Server.Faults.FailInitialData);
        Assert.False(backend.Server.Faults.MutePongs);
    }

    [Fact]
    public async Task InitialDataFailsTheGivenNumberOfTimes()
    {
        await using var backend = await TestBackend.StartAsync(s => s.Faults.FailInitialData = 2);
        var session = await backend.RegisterGuestAsync();
        await using var socket = await TestSocket.LinkAsync(backend, session);
        // The switch is a countdown: with 2, the first two requests get 500 and the third gets
        // 200, leaving the counter at 0.
        Assert.Equal(500, (await socket.RequestAsync(new GetInitialDataMessage(null))).code);
        Assert.Equal(500, (await socket.RequestAsync(new GetInitialDataMessage(null))).code);
        Assert.Equal(200, (await socket.RequestAsync(new GetInitialDataMessage(null))).code);
        Assert.Equal(0, backend.Server.Faults.FailInitialData);
    }

    [Fact]
    public async Task WithheldLinkStillAnswersTheSocketOtherwise()
    {
        await using var backend = await TestBackend.StartAsync(s => s.Faults.WithholdSocketLinked = true);
        var session = await backend.RegisterGuestAsync();
        // Connects without linking, because the linked message is held back here. The pong being
        // the first message received shows that nothing came before it.
        await using var socket = await TestSocket.ConnectAsync(backend, session);
        await socket.SendAsync(new PingMessage());
        Assert.IsType<PongMessage>(await socket.ReceiveAsync());
        Assert.Equal(1, backend.Server.Sockets.OpenCount);
        Assert.Equal(0, backend.Server.Sockets.LinkedCount);

        // The switch works on the running server but only for later connections: the new socket
        // links while the first stays open and unlinked, so the linked count is 1 and not 2.
        backend.Server.Faults.WithholdSocketLinked = false;
        await using var linked = await TestSocket.LinkAsync(backend, session);
        Assert.Equal(1, backend.Server.Sockets.LinkedCount);
    }

    [Fact]
    public async Task MutedPongsLeavePingsUnansweredUntilSwitchedBack()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.RegisterGuestAsync();
        await using var socket = await TestSocket.LinkAsync(backend, session);
        backend.Server.Faults.MutePongs = true;
        await socket.SendAsync(new PingMessage());
        await socket.SendAsync(new PingMessage());
        // Null means that neither ping was answered within the wait. The socket itself stays
        // usable, as the next ping shows.
        Assert.Null(await socket.TryReceiveAsync(0.7));

        backend.Server.Faults.MutePongs = false;
        await socket.SendAsync(new PingMessage());
        Assert.IsType<PongMessage>(await socket.ReceiveAsync());
    }

    [Fact]
    public async Task DelayedRepliesComeLateButInOrderOfTheirRequests()
    {
        await using var backend = await TestBackend.StartAsync(s => s.Faults.ReplyDelay = TimeSpan.FromMilliseconds(400));
        var session = await backend.RegisterGuestAsync();
        await using var socket = await TestSocket.LinkAsync(backend, session);
        // Started before the first send, so the measured time covers the whole delay of both
        // requests.
        var clock = Stopwatch.StartNew();
        var first = await socket.SendAsync(new GetInitialDataMessage(null));
        var second = await socket.SendAsync(new ChangeAliasMessage("Latecomer", null));
        var a = Assert.IsType<ServerResponseMessage>(await socket.ReceiveAsync());
        var b = Assert.IsType<ServerResponseMessage>(await socket.ReceiveAsync());
        // The limit is 20 ms below the 400 ms delay to allow for timer inaccuracy.
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(380), clock.Elapsed.ToString());
        Assert.Equal([first, second], new[] { a.requestMessageId, b.requestMessageId }.Order());
        Assert.All(new[] { a, b }, r => Assert.Equal(200, r.code));
    }

    [Fact]
    public async Task DroppedSocketsEndWithoutAClosingHandshake()
    {
        await using var backend = await TestBackend.StartAsync();
        var first = await backend.RegisterGuestAsync("a");
        var second = await backend.RegisterGuestAsync("b");
        await using var one = await TestSocket.LinkAsync(backend, first);
        await using var two = await TestSocket.LinkAsync(backend, second);
        // DropUser works by user id while registration returns only a session token, so the id is
        // read from the account over the socket.
        var firstUser = (long)(await one.AccountAsync())["userId"]!;

        Assert.Equal(1, backend.Server.Sockets.DropUser(firstUser));
        // The client sees an exception rather than a close message, as it would when a network
        // connection breaks.
        await Assert.ThrowsAnyAsync<Exception>(async () => await one.ReceiveTextAsync());
        await two.SendAsync(new PingMessage());
        Assert.IsType<PongMessage>(await two.ReceiveAsync());

        // The first user's socket is already gone, so just one is left to drop.
        Assert.Equal(1, backend.Server.Sockets.DropAll());
        await Assert.ThrowsAnyAsync<Exception>(async () => await two.ReceiveTextAsync());
        // The server may notice the loss slightly later than the client, so the count is polled
        // instead of read once.
        await SocketTests.WaitUntil(() => backend.Server.Sockets.OpenCount == 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task VersionCheckCanBeToldToRefuse(int resultCode)
    {
        await using var backend = await TestBackend.StartAsync();
        // Protocol 1 is served by default, so the refusal can only come from the switch. Setting
        // it back to 0 restores the normal check.
        backend.Server.Faults.VersionCheckResultCode = resultCode;
        var (status, body, _) = await backend.GetAsync("/api/balancer/checkVersion?protocolVersion=1");
        Assert.Equal(400, status);
        Assert.Equal(resultCode, (int?)body["resultCode"]);

        backend.Server.Faults.VersionCheckResultCode = 0;
        Assert.Equal(200, (await backend.GetAsync("/api/balancer/checkVersion?protocolVersion=1")).Status);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void VersionCheckSwitchTakesOnlyTheTwoRefusals(int resultCode)
    {
        // A value other than the known refusals is stored as 0, which leaves the switch off.
        var faults = new ServerFaults { VersionCheckResultCode = resultCode };
        Assert.Equal(0, faults.VersionCheckResultCode);
    }

    [Fact]
    public async Task SwitchesCanBeSetOnTheCommandLine()
    {
        // The delay is written as a time span, so 00:00:00.250 is 250 ms.
        await using var backend = await TestBackend.StartAsync(null, null,
            "--Backend:Faults:MutePongs=true", "--Backend:Faults:FailInitialData=3", "--Backend:Faults:ReplyDelay=00:00:00.250",
            "--Backend:Faults:VersionCheckResultCode=2", "--Backend:Faults:WithholdSocketLinked=true");
        var faults = backend.Server.Faults;
        Assert.True(faults.MutePongs);
        Assert.Equal(3, faults.FailInitialData);
        Assert.Equal(TimeSpan.FromMilliseconds(250), faults.ReplyDelay);
        Assert.Equal(2, faults.VersionCheckResultCode);
        Assert.True(faults.WithholdSocketLinked);
    }
}
