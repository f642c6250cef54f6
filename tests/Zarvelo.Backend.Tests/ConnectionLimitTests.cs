using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarvelo.Backend.Tests;

/// <summary>How each listener shares out its places, and when it closes a connection that says nothing.</summary>
public class ConnectionLimitTests : BackendTest
{
    private const int Places = 3;
    private const string Records = "gamedata/zarvelo/uploads/voicerecords";
    private const string BetweenRequests = "one request answered", MidHeaders = "headers begun";

    private readonly List<Socket> _peers = [];

    public static TheoryData<string> Listeners => ["game server", "HTTP services"];

    [Theory]
    [MemberData(nameof(Listeners))]
    public async Task A_newcomer_takes_the_place_of_a_silent_connection_before_one_that_has_spoken(string listener)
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

    /// <summary>Connections that have spoken but on which no request is being answered, as a hostile client would keep them.</summary>
    public static TheoryData<string, string> Unanswered => new()
    {
        { "game server", BetweenRequests },
        { "HTTP services", BetweenRequests },
        { "game server", MidHeaders },
        { "HTTP services", MidHeaders },
    };

    [Theory]
    [MemberData(nameof(Unanswered))]
    public async Task With_no_silent_connection_a_newcomer_takes_the_place_of_one_that_no_request_is_being_answered_on(
        string listener, string state)
    {
        await LimitAsync(Places);
        for (var held = 1; held <= Places; held++)
            await HoldAsync(await ConnectAsync(listener), state);

        await AssertAnswersAsync(await ConnectAsync(listener));
        await Until(() => Ended() == 1);

        foreach (var kept in _peers[..Places].Where(peer => !HasEnded(peer)))
            await FinishAsync(kept, state);
    }

    // A request being answered keeps its place, so uploads that stall would keep every newcomer out: those still arriving
    // may take only half the places, past which the oldest gives way, while one that goes on arriving is answered.
    [Fact]
    public async Task Uploads_still_arriving_hold_at_most_half_the_places_so_a_newcomer_is_heard()
    {
        await LimitAsync(Places);

        // Enough of the body at once that the rate Kestrel asks of it is met for as long as the test may take.
        var half = new byte[64 << 10];
        var uploads = new List<Socket>();
        for (var upload = 1; upload <= Places; upload++)
        {
            var peer = await ConnectAsync("HTTP services");
            await peer.SendAsync(Encoding.ASCII.GetBytes(
                $"POST /{Records}/voice.php HTTP/1.1\r\nHost: localhost\r\nContent-Length: {2 * half.Length}\r\nExpect: 100-continue\r\n\r\n"));
            // Sent once the endpoint reads the body, so the request is being answered.
            Assert.StartsWith("HTTP/1.1 100", await ReadHeadAsync(peer));
            await peer.SendAsync(half);
            uploads.Add(peer);
        }

        foreach (var oldest in uploads[..^1])
            Assert.StartsWith("HTTP/1.1 429", await ReadHeadAsync(oldest));
        // Their places come back as their sockets close, a moment after the peer sees them close; a newcomer before that
        // is turned away, since the one upload left is being answered.
        await Until(() => uploads[..^1].All(HasEnded));
        for (var tries = 1; !await IsAnsweredAsync(await ConnectAsync("HTTP services")); tries++)
            Assert.True(tries < 100, "No newcomer was heard.");
        await uploads[^1].SendAsync(half);
        Assert.StartsWith("HTTP/1.1 200", await ReadHeadAsync(uploads[^1]));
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
        Assert.StartsWith("HTTP/1.1 404", await ReadHeadAsync(peer));
    }

    private static async Task<bool> IsAnsweredAsync(Socket peer)
    {
        await peer.SendAsync("GET /nowhere HTTP/1.1\r\nHost: localhost\r\n\r\n"u8.ToArray());
        var answer = new byte[12];
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            return await peer.ReceiveAsync(answer, patience.Token) > 0 && Encoding.ASCII.GetString(answer).StartsWith("HTTP/1.1 404", StringComparison.Ordinal);
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static async Task HoldAsync(Socket peer, string state)
    {
        if (state == BetweenRequests)
            await AssertAnswersAsync(peer);
        else
            await peer.SendAsync("GET /nowhere HTTP/1.1\r\nHost: lo"u8.ToArray());
    }

    private static async Task FinishAsync(Socket peer, string state)
    {
        if (state == BetweenRequests)
            await AssertAnswersAsync(peer);
        else
        {
            await peer.SendAsync("calhost\r\n\r\n"u8.ToArray());
            Assert.StartsWith("HTTP/1.1 404", await ReadHeadAsync(peer));
        }
    }

    /// <summary>The status line and headers of the next answer, read a byte at a time so that nothing after them is taken.</summary>
    private static async Task<string> ReadHeadAsync(Socket peer)
    {
        var head = new StringBuilder();
        var next = new byte[1];
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            Assert.Equal(1, await peer.ReceiveAsync(next, patience.Token));
            head.Append((char)next[0]);
        }
        return head.ToString();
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
