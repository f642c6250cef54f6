/*
 * Tests keep-alive and reconnecting over a link that stops carrying bytes without closing. The
 * client talks to a relay, which passes bytes to a guarded server or drops them on demand.
 * Timeouts follow the fake clock while the bytes cross real sockets, so StepUntil alternates
 * simulated seconds with short real waits.
 */
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Zarvelo.Testing;

namespace Zarvelo.Realtime.Tests.Client;

/// <summary>A real server behind a relay that can swallow every byte while both sockets stay open.</summary>
public sealed class SilentLinkTests : ClientTest
{
    private readonly WsGameServer _server;
    private readonly DroppingProxy _proxy;

    public SilentLinkTests()
    {
        _server = Own(new WsGameServer(GuardedServer()));
        _server.Start();
        _proxy = Own(new DroppingProxy(_server.Port));
        var options = ForGuarded(Client, _proxy.Port).Options;
        (options.KeepAliveInterval, options.KeepAliveTimeout, options.ConnectTimeout) = (Seconds(5), Seconds(10), Seconds(10));
    }

    [Fact]
    public async Task ALinkThatGoesSilentIsEnded_AndAttemptsGoOnUntilBytesPassAgain()
    {
        var ends = 0;
        Client.OnDisconnected += _ => Interlocked.Increment(ref ends);
        Client.Connect();
        await Until(() => Client.State == ClientConnectionState.Ready);

        _proxy.Drop();
        // Counted separately from the inbox, so that waiting for the end does not consume the
        // report read next.
        await StepUntil(() => ends == 1);
        Assert.Equal(DisconnectReason.TransportError, (await Reports.Next()).Reason);
        Assert.IsType<IOException>(await Errors.Next());
        Assert.True(_proxy.Dropped > 0);

        // The next attempt reaches the relay and nothing beyond it, so it is given up.
        await StepUntil(() => _proxy.Accepted == 2);
        // This is the whole ConnectTimeout set in the constructor, passed in one step.
        Pass(10_000);
        Assert.Equal(DisconnectReason.TransportError, (await Reports.Next()).Reason);
        Assert.IsType<TimeoutException>(await Errors.Next());

        _proxy.Pass();
        await StepUntil(() => Client.State == ClientConnectionState.Ready);
        // The attempt in between never reached the server, so it used up no id and the second
        // session gets 2.
        Assert.Equal(2UL, Client.ConnectionId);
    }

    [Fact]
    public async Task AQuietLinkIsPingedBeforeTheServersHeartbeatIsDue()
    {
        // Shorter than the constructor's 5 s, so a ping is due after the 2000 ms below.
        Client.Options.KeepAliveInterval = Seconds(2);
        Client.Connect();
        await Until(() => Client.State == ClientConnectionState.Ready);

        Pass(2000);
        await Latencies.Next();
        Assert.True(Client.IsConnected);
    }

    private static TimeSpan Seconds(int seconds) => TimeSpan.FromSeconds(seconds);

    /// <summary>Steps the clock a second at a time, letting the sockets catch up between steps.</summary>
    private async Task StepUntil(Func<bool> condition)
    {
        // Each step allows up to 200 ms of real time and stops as soon as the condition holds, so
        // the clock does not run far past it. After 40 steps, Until waits on without moving the
        // clock.
        for (var second = 0; second < 40 && !condition(); second++)
        {
            Pass(1000);
            for (var look = 0; look < 20 && !condition(); look++) await Task.Delay(10);
        }
        await Until(condition);
    }
}
