/*
 * Tests the client's time-related exchanges against a scripted peer: latency from ping and pong,
 * synchronisation with the server's clock, and heartbeats whose reply waits for the owner's
 * consent. The fake clock makes each latency and timestamp an exact number. Ask hands the client
 * an unfinished task and puts its source in an inbox, so the test decides when the owner answers
 * and how.
 */
using Framework.WebSocket.Core;
using Zarvelo.Realtime.Tests.Server;

namespace Zarvelo.Realtime.Tests.Client;

public sealed class ClientTimeTests : ScriptedClientTest
{
    private const long Ms = TimeSpan.TicksPerMillisecond;

    private readonly Inbox<TaskCompletionSource<bool>> _questions = new();

    [Fact]
    public async Task APongMeasuresTheRoundTrip()
    {
        await Open();
        Client.SendPing();
        Assert.Empty(await Peer.Expect(RawPeer.Ping));
        Pass(42);
        await Peer.Send(RawPeer.Pong);
        Assert.Equal(42, await Latencies.Next());
    }

    [Fact]
    public async Task ATimeSyncSetsTheServerClockToTheTick()
    {
        var synced = new Inbox<(DateTime, float)>();
        Client.OnServerTimeSynchronized += (time, latency) => synced.Add((time, latency));
        Assert.Equal(NetworkTime.UtcNow, Client.ServerTimeUtc);
        await Open();

        // The server's clock is set three days and one tick ahead; the odd tick would reveal any
        // rounding to milliseconds.
        var (asked, server) = (NetworkTime.UtcTicks, NetworkTime.UtcNow.AddDays(3).Ticks + 1);
        Client.SyncTimeWithServer();
        Assert.Equal(Bytes(asked).Concat(new byte[16]), await Peer.Expect(RawPeer.TimeSync));
        Pass(100);
        await Peer.Send(RawPeer.TimeSync, [.. Bytes(asked), .. Bytes(server + 40 * Ms), .. Bytes(server + 50 * Ms)]);

        // The round trip took 100 ms, of which the server held the request for 10 (from +40 to
        // +50), leaving 90. Half of that, 45, added to the sending time of +50 gives +95.
        Assert.Equal((new DateTime(server + 95 * Ms), 90f), await synced.Next());
        Pass(10_000);
        Assert.Equal((server + 10_095 * Ms, server + 95 * Ms), (Client.ServerTimeUtcTicks, Client.LastServerTimeUtc.Ticks));
    }

    [Fact]
    public async Task AHeartbeatIsAnsweredOnlyOnceTheOwnerSaysYesAndLaterFramesWait()
    {
        Client.OnLatencyRequested += Ask;
        await Open();
        // Stamped 60 ms ahead of the client's clock, so the one-way latency comes out as half of
        // -60, which is -30.
        byte[] heartbeat = [.. Bytes(NetworkTime.UtcTicks + 60 * Ms), 0, 0, 0, 0];

        await Peer.Send(RawPeer.Heartbeat, heartbeat);
        (await _questions.Next()).SetResult(false);
        await Peer.Send(RawPeer.Heartbeat, heartbeat);
        (await _questions.Next()).SetException(new InvalidOperationException());
        await Settle();
        Assert.Equal(-30, Client.LatencyMs);
        Assert.Empty(Latencies.Drain());
        Assert.Single(Errors.Drain());

        var (arrived, handledOn) = (NetworkTime.UtcTicks, new Inbox<Thread>());
        Client.RegisterHandler(1000, _ => handledOn.Add(Thread.CurrentThread));
        await Peer.Send(RawPeer.Heartbeat, heartbeat);
        await Peer.Send(1000);
        var question = await _questions.Next();
        // Time passes before the owner answers, yet the reply checked below must carry the tick at
        // which the heartbeat arrived.
        Pass(500);
        Client.SendPing();
        // The ping being the next frame shows that neither the refused heartbeat nor the failed
        // one was answered.
        await Peer.Expect(RawPeer.Ping);
        Assert.Empty(handledOn.Drain());

        var mainThread = new Thread(() => question.SetResult(true));
        mainThread.Start();
        Assert.Equal(Bytes(arrived).Concat(BitConverter.GetBytes(-30f)), await Peer.Expect(RawPeer.Heartbeat));
        Assert.NotSame(mainThread, await handledOn.Next());
    }

    [Fact]
    public async Task DisconnectDoesNotWaitForAnOwnerThatNeverAnswers()
    {
        Client.OnLatencyRequested += Ask;
        await Open();
        await Peer.Send(RawPeer.Heartbeat, new byte[12]);
        await _questions.Next();

        Client.Disconnect();
        await Peer.ExpectNormalClose();
        await Peer.Close(1000);
        Assert.Equal(DisconnectReason.ClientRequested, (await Reports.Next()).Reason);
        Assert.Equal(0, Client.LastServerTimeUtcTicks);
    }

    private Task<bool> Ask()
    {
        // Created without asynchronous continuations, so SetResult may run what awaits the task on
        // the calling thread. That gives the thread check above its point.
        var question = new TaskCompletionSource<bool>();
        _questions.Add(question);
        return question.Task;
    }
}
