using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarvelo.Backend.Tests;

/// <summary>How each listener shares out its places, and when it closes a connection that says nothing.</summary>
public class ConnectionLimitTests : BackendTest
{
    private const int Places = 3;

    private readonly List<Socket> _peers = [];

    public static TheoryData<string> Listeners => ["game server", "HTTP services"];

    [Theory]
    [MemberData(nameof(Listeners))]
    public async Task A_newcomer_takes_the_place_of_a_silent_connection_never_of_one_that_has_spoken(string listener)
    {
        await LimitAsync(Places);
        var spoken = await ConnectAsync(listener);
        await AssertAnswersAsync(spoken);

        for (var silent = 1; silent <= Places; silent++)
            await ConnectAsync(listener);
        await Until(() => Ended() == 1);
        await AssertAnswersAsync(await ConnectAsync(listener));
        await Until(() => Ended() == 2);

        await AssertAnswersAsync(spoken);
        Assert.Equal(2, Ended());
    }

    [Theory]
    [MemberData(nameof(Listeners))]
    public async Task One_more_is_closed_at_once_when_every_place_is_held_by_one_that_has_spoken(string listener)
    {
        await LimitAsync(Places);
        for (var spoken = 1; spoken <= Places; spoken++)
            await AssertAnswersAsync(await ConnectAsync(listener));

        await ConnectAsync(listener);
        await Until(() => Ended() == 1);

        foreach (var spoken in _peers[..Places])
            await AssertAnswersAsync(spoken);
    }

    [Fact]
    public async Task A_logged_in_player_holds_a_place_of_the_game_server()
    {
        await LimitAsync(2);
        ScriptedClient[] players = [await LogInAsync("p1"), await LogInAsync("p2")];

        Assert.False(await NewClient().Socket.ConnectAsync());
        foreach (var player in players)
            await player.CatchUpAsync();
    }

    [Theory]
    [MemberData(nameof(Listeners))]
    public async Task A_connection_that_sends_nothing_is_closed_when_the_header_timeout_has_passed(string listener)
    {
        await LimitAsync(2);

        // A third evicts one of the first two only once all three have their deadlines.
        Socket[] peers = [await ConnectAsync(listener), await ConnectAsync(listener), await ConnectAsync(listener)];
        await Until(() => Ended() == 1);
        var (late, silent) = (peers.First(peer => !HasEnded(peer)), peers.Last(peer => !HasEnded(peer)));

        await WaitAsync(29.5);
        await AssertAnswersAsync(late);
        Assert.False(HasEnded(silent));
        await WaitAsync(0.5);
        await Until(() => HasEnded(silent));

        await WaitAsync(60);
        await AssertAnswersAsync(late);
    }

    public override async ValueTask DisposeAsync()
    {
        _peers.ForEach(peer => peer.Dispose());
        await base.DisposeAsync();
    }

    private Task LimitAsync(int places) =>
        RestartAsync(("Backend:MaxGameConnections", $"{places}"), ("Backend:MaxHttpConnections", $"{places}"));

    private async Task<Socket> ConnectAsync(string listener)
    {
        var peer = new Socket(SocketType.Stream, ProtocolType.Tcp);
        _peers.Add(peer);
        await peer.ConnectAsync(IPAddress.Loopback, listener == "game server" ? Backend.Port : Backend.HttpPort);
        return peer;
    }

    private int Ended() => _peers.Count(HasEnded);

    /// <summary>Asks for a page that neither listener has, on a connection that stays open after the answer.</summary>
    private static async Task AssertAnswersAsync(Socket peer)
    {
        await peer.SendAsync("GET /nowhere HTTP/1.1\r\nHost: localhost\r\n\r\n"u8.ToArray());
        var answer = new StringBuilder();
        var buffer = new byte[1024];
        while (!answer.ToString().Contains("\r\n\r\n"))
        {
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            var read = await peer.ReceiveAsync(buffer, patience.Token);
            Assert.NotEqual(0, read);
            answer.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        Assert.StartsWith("HTTP/1.1 404", answer.ToString());
    }

    private static bool HasEnded(Socket peer)
    {
        try
        {
            return peer.Poll(0, SelectMode.SelectRead) && peer.Available == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    /// <summary>The backend closes a connection on its own threads, after whatever made it do so.</summary>
    private static async Task Until(Func<bool> condition)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (!condition())
            await Task.Delay(5, patience.Token);
    }
}
