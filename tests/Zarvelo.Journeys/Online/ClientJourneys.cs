/*
 * Exercises the network client below the menu: throttling, callbacks, the roster of a table, chat
 * and voice, and the choice of address. Replies arrive while the app runs, so a journey calls the
 * network, lets the app run until the expected replies are in, and then compares them. What
 * callbacks hear is gathered in a queue, or in Preferences where a later step of the same client
 * reads it. Several steps depend on measured seconds, so changing a wait can move a call into
 * another time window.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Framework.WebSocket.Core;
using GameFramework.Network;
using GameFramework.Sessions;
using Zarvelo.Journeys.Games;
using Zarvelo.Online;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Journeys.Online;

public class ClientJourneys
{
    [Fact]
    public void TheThrottleWindowIsFixed_AndAMoveThatCannotBeSentUsesNoneOfIt()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            // True means that the move was sent; false, that it was held back by the throttle or
            // the connection.
            bool Move() => app.Network.SubmitBoardState(new BoardPacket());

            // Nothing ever answers at this address, so the client stays in Connecting.
            using var silent = new TcpListener(IPAddress.Loopback, 0);
            silent.Start();
            var client = app.Network.Client!;
            // The working port is kept, because SetIpAddress is about to replace it and the client
            // must find its server again.
            var port = client.Options.Port;
            client.Disconnect();
            app.Network.SetIpAddress("127.0.0.1", ((IPEndPoint)silent.LocalEndpoint).Port);
            client.Connect();
            Assert.Equal(ClientConnectionState.Connecting, app.Network.ConnectionState());
            // Ten moves are a full window. If these failed ones counted, fewer than ten would pass
            // after the reconnect.
            Assert.DoesNotContain(true, Enumerable.Range(0, 10).Select(_ => Move()));

            app.Network.SetIpAddress("127.0.0.1", port);
            app.Network.ConnectClient();
            app.Await(app.Network.WaitToFullReconnected());
            // Of eleven moves in a row ten pass and the last is held back.
            Assert.Equal(10, Enumerable.Range(0, 11).Count(_ => Move()));
            // The window lasts two seconds from its start: at 1.9 a move is still refused, and at
            // 2.02 one passes. The refused tries must not push the end back.
            app.Run(1.9);
            Assert.False(Move());
            app.Run(0.12);
            Assert.True(Move());
        });
    }

    [Fact]
    public void RepliesReachTheirCallbacks_AndRefusalsAreReported()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            var (network, token) = (app.Network, GameServerOptions.Current.CurrencyToken);
            ConcurrentQueue<string> heard = [];
            // Waits for as many replies as expected and compares them sorted, because their order
            // is not fixed. A surplus reply that comes during the closing run stays in the queue
            // and spoils the next comparison.
            void Expect(params string[] answers)
            {
                app.Until(() => heard.Count >= answers.Length);
                Assert.Equal(answers.Order(), heard.Order());
                heard.Clear();
                app.Run(2.1);
            }
            void Claim() => network.TryAddCurrency(OpcodeCurrency.VideoAds, token, (ok, reply) => heard.Enqueue($"{ok} {reply?.Coins}"));
            void Shop() => network.GetShop((ok, shop) => heard.Enqueue($"{ok} {shop?.Products?.Count}"));
            void Board(OpcodeLeaderboards kind) => network.TryGetLeaderboard(kind, reply => heard.Enqueue($"rank {reply?.Player.Rank}"));

            network.GetPlayersOnline(count => heard.Enqueue($"{count} online"));
            Expect("1 online");
            Shop();
            Expect("True 12");

            // Of two claims made together one is granted, for 2,100 coins, and the other refused.
            // A refusal carries no reply, hence the blank after False.
            Claim();
            Claim();
            Expect("False ", "True 2100");
            // The changed suffix makes the server turn the claim down, and the callback still has
            // to hear of it.
            GameServerOptions.Current.CurrencySuffix = "-no";
            Claim();
            Expect("False ");

            // The second kind is one that the server answers only with an error.
            Board(OpcodeLeaderboards.BestPlayers_Capitalist);
            Expect("rank 1");
            Board(OpcodeLeaderboards.BestPlayers_Today);
            // An error does not reach the callback at once: nothing is heard for 7.9 seconds, then
            // the call ends with an empty reply.
            app.Run(7.9);
            Assert.Empty(heard);
            Expect("rank ");

            // Without a connection each request must still call back with a failure, or its caller
            // would wait for ever.
            app.Await(ConnetionManager.Instance!.DisconnectAll());
            Claim();
            Board(OpcodeLeaderboards.BestPlayers_Capitalist);
            Shop();
            Expect("False ", "rank ", "False ");
        });
    }

    [Fact]
    public void ARosterReplacesTheLastOne_WithoutSeatlessOrRepeatedEntries()
    {
        using var world = new World();
        // Appends each raised value to a stored string, so that both the number and the order of
        // the events can be checked later.
        var sara = world.LaunchMenu().Do(_ =>
            PlayersManager.Instance!.OnPlayerSessionUpdateEvent +=
                isOwner => Preferences.SetString("raised", $"{Preferences.GetString("raised")}{isOwner} "));
        static PlayerClientPacket Entry(long seat, long player) =>
            new() { GroupPlayerId = seat, PlayerId = player, Username = $"p{player}" };

        // This roster lacks the player, so it raises False. Seat 99 must be gone after the next
        // one.
        world.Send(sara, new PlayersGamePacket { Players = [Entry(99, 9)] });
        // Seat 0 is no seat and the second entry for seat 20 is a repeat, so both are dropped.
        // Seats 20, 10 and 50 remain, and player 2 keeps seat 20. Player 1 is the owner, which
        // raises True.
        world.Send(sara, new PlayersGamePacket { Players = [Entry(20, 2), Entry(10, 1), Entry(0, 3), Entry(20, 4), Entry(50, 5)] });
        // The removal raises a third event, False, but the three entries stay in the roster.
        world.Send(sara, new PlayerRemovePacket { SenderId = 2 });
        sara.Do(app =>
        {
            var roster = PlayersManager.Instance!;
            app.Until(() => Preferences.GetString("raised") == "False True False ");
            Assert.Equal((3, "p2"), (roster.GetCount(), roster.GetPlayer(20)!.Profile.Username));
            Assert.Equal(50, roster.GetPlayerByPlayerId(5)!.GroupPlayerId);
            Assert.Same(app.Network.GetLocalPlayer(), roster.GetOwner().Profile);
            Assert.True(roster.IsOwner(10) && roster.IsOwnerByPlayerId(1) && !roster.IsOwner(20) && roster.GetPlayerIndex(3) is null);
        });

        // The connection is kept down so that no new roster can arrive. The list empties, yet the
        // owner still knows seat 10.
        world.Cut(sara, staysDown: true);
        sara.Do(app =>
        {
            app.Until(() => PlayersManager.Instance!.GetCount() == 0);
            Assert.Equal(10, PlayersManager.Instance!.GetOwner().GroupPlayerId);
        });
    }

    [Fact]
    public void ChatAndVoiceReachTheRoom_AndNoLoginIsLogged()
    {
        // Without computer players the two searches can be matched only with each other.
        using var world = new World(("Backend:ComputerPlayers", false));
        var (sara, arash) = (world.Search(GameSteps.Othello, "sara"), world.Search(GameSteps.Othello, "arash"));
        arash.Do(app =>
        {
            app.UntilAtTable();
            static void Note(string what) => Preferences.SetString("heard", $"{Preferences.GetString("heard")}{what};");
            app.Network.OnChatPacketEvent += chat => Note($"{chat.Message},{chat.Emoji},{chat.Voice?.Length}");
            app.Network.HandleVoiceLiceEvent += bytes => Note($"live {bytes.Length}");
        });

        sara.Do(app =>
        {
            var printed = Printed.By(() =>
            {
                // A message with no text, emoji or voice is refused before it is sent. Emoji 0 in
                // the next line is a real choice, since none is -1.
                Assert.False(app.Await(app.Network.SendChatMessage(new ChatPacket { VoiceUrl = null })));
                Assert.True(app.Await(app.Network.SendChatMessage(new ChatPacket { Emoji = 0, VoiceUrl = null })));
                Assert.True(app.Await(app.Network.SendChatMessage(new ChatPacket { Voice = new byte[40_000] })));
            });
            Assert.Contains("Send Voice: 40000 bytes!", printed);
            // Sending logs the size of a voice message, but the user's id must not appear in the
            // output.
            Assert.DoesNotContain(app.Network.ClientUserId()!, printed);

            app.Network.SendChatMessage("sara", "سلام");
            app.Network.SendVoiceLive(new byte[3]);
        });
        // Four entries in the order of sending, each with text, emoji and voice length, and the
        // live voice last. The refused empty message has left no trace.
        arash.Do(app => app.Until(() => Preferences.GetString("heard") == ",0,0;,-1,40000;سلام,-1,0;live 3;"));

        sara.Do(app =>
        {
            app.Run(2);
            var (echo, own) = (new ChatPacket { Message = "hi" }, false);
            // With this switch on, the sender's own message is raised on the sender's side too,
            // with its time filled in.
            app.Network.ReceiveMessageExceptSender = true;
            app.Network.OnChatPacketEvent += chat => own |= chat == echo && chat.Time > 0;
            app.Await(app.Network.SendChatMessage(echo));
            Assert.True(own);
        });
    }

    [Fact]
    public void AnUnusableAddressFallsBackOnTheDefault()
    {
        using var world = new World();
        world.Launch(scene: "SplashScene").Do(app =>
        {
            // Bad credentials, in case somebody's backend is on the default port.
            GameServerOptions.Current.Password = "wrong";
            // Ports from 1000 to 63000 are taken, both ends included. Anything outside, such as 80
            // or 63001, or text that is no number gives 9595.
            foreach (var (asked, used) in new[] { ("80", 9595), ("abc", 9595), ("63001", 9595), ("1000", 1000), ("63000", 63000) })
            {
                (app.Network.IpAddress, app.Network.Port) = ("", asked);
                app.Network.ConnectClient();
                Assert.Equal($"ws://127.0.0.1:{used}/", app.Network.Client!.Options.GetUrl());
                app.Network.DisconnectClient();
            }
            // No login has succeeded here, so there is no server time and the default value comes
            // back.
            Assert.Equal(default, app.Network.GetNetworkTimeUpdate());
            Assert.Equal((79, null), (app.Network.GetPlayerId(653500), app.Network.GetPlayerId(null)));
        });
    }
}
