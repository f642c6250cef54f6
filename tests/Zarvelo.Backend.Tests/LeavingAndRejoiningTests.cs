/*
 * Follows a seat in a running game when its player loses the connection, returns, or leaves for
 * good. The tests play through scripted clients and let time pass with WaitAsync, which also
 * brings the clients passed to it up to date. To return, a player logs in again with the same
 * device id on a new client and sends the old client's Recovery(), which names the room and seat.
 * The answer is either the roster, with the board if one is dealt, or a single scene packet whose
 * reason ReasonIn extracts.
 */
using Framework.WebSocket.Core;
using GameFramework.Sessions;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

public class LeavingAndRejoiningTests : BackendTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_player_comes_back_to_the_board_as_it_stands(bool stillConnected)
    {
        // The first player is still at the table and to move. In one case the second player's
        // connection is cut first; in the other the new login itself pushes the old connection
        // out.
        var clients = await StartGameAsync(GameType.Othello);
        if (!stillConnected)
            await CutOffAsync(clients[1]);
        var back = await LogInAsync("p2");
        if (stillConnected)
            Assert.Equal(DisconnectReason.AccountLoggedInElsewhere, await clients[1].Closed);
        // Time passes on both sides of the move, so the board sent on return must be the current
        // one, with the deadline the opponent sees, and not a fresh turn.
        await WaitAsync(5);
        await clients[0].PlayAsync(1, 19);
        await WaitAsync(5);

        Assert.Collection(await back.SendAsync(clients[1].Recovery()),
            packet => Assert.Equal(2, Assert.IsType<PlayersGamePacket>(packet).Players!.Count),
            packet => Assert.Equal(clients[0].Board.Board, Assert.IsType<BoardPacket>(packet).Board));
        // Othello starts at two discs each; the first move adds one and turns one over, which
        // gives 4 to 1.
        Assert.Equal([4, 1], back.Board.Scores!);
        Assert.Equal(clients[0].Board.PlayerTimeout, back.Board.PlayerTimeout);

        await back.PlayAsync(2, 18);
        // Turns last 15 s, so two of them can run out in these 40 s. That must neither end the
        // game nor count as the returned player being away.
        await WaitAsync(40, back);
        Assert.Equal((-1, 5), (back.Board.PlayerIdWinner, back.Board.TurnNumber));
    }

    [Fact]
    public async Task One_who_comes_back_before_the_deal_gets_the_roster_and_then_the_first_board()
    {
        var (leaver, stayer) = (await LogInAsync("a"), await LogInAsync("b"));
        await leaver.JoinAsync(GameType.Othello);
        await stayer.JoinAsync(GameType.Othello);
        // The second join filled the room, and the leaver has to read the session packet that
        // followed before Recovery() can name that room.
        await leaver.CatchUpAsync();
        await CutOffAsync(leaver);

        var back = await LogInAsync("a");
        Assert.Equal(2, Assert.IsType<PlayersGamePacket>(Assert.Single(await back.SendAsync(leaver.Recovery()))).Players!.Count);
        // The first board is dealt 2.5 s after the room fills.
        await WaitAsync(2.5, back, stayer);

        Assert.Equal(stayer.Board.Board, back.Board.Board);
        Assert.Equal((-1, stayer.Board.PlayerTimeout), (back.Board.PlayerIdWinner, back.Board.PlayerTimeout));
    }

    [Fact]
    public async Task One_who_stays_away_forfeits_and_is_told_so_on_returning()
    {
        var clients = await StartGameAsync(GameType.Othello);
        await CutOffAsync(clients[0]);

        // The forfeit falls exactly 30 s after the cut: at 29.5 s there is still no winner.
        await WaitAsync(29.5, clients[1]);
        Assert.Equal(-1, clients[1].Board.PlayerIdWinner);
        await WaitAsync(0.5, clients[1]);
        // An account starts with 2000 coins; the fee of 200 leaves 1800 and the win pays 300,
        // hence 2100. The loser stays at 1800.
        Assert.Equal((2, 2100L), (clients[1].Board.PlayerIdWinner, clients[1].Profile.Coins));

        var back = await LogInAsync("p1");
        Assert.Equal((1800, 1), (back.Profile.Coins, back.Profile.XP));
        Assert.Equal(ReasonType.GameOver, ReasonIn(await back.SendAsync(clients[0].Recovery())));

        await CutOffAsync(back);
        // Ten minutes after the last connection is gone, the player must no longer be found among
        // those held in memory.
        await WaitAsync(600);
        Assert.Null(Backend.Services.Players.Find(back.Profile.PlayerId));
    }

    [Fact]
    public async Task A_win_while_away_is_shown_once_and_never_called_a_loss()
    {
        var clients = await StartGameAsync(GameType.TicTacToe);
        await CutOffAsync(clients[0]);
        // The opponent gives up before the absent player's 30 s are over, so the absent one wins.
        await clients[1].GoToMenuAsync();
        await WaitAsync(100);

        var back = await LogInAsync("p1");
        await back.SendAsync(clients[0].Recovery());
        Assert.Equal((clients[0].SeatId, GameState.Won), (back.Board.TurnPlayerId, (GameState)back.Board.Board![4]));

        // The result was shown at the previous return, so asking again gives no reason at all,
        // rather than GameOver, and the prize is not paid twice.
        var again = await LogInAsync("p1");
        Assert.Equal(ReasonType.None, ReasonIn(await again.SendAsync(clients[0].Recovery())));
        Assert.Equal(2100, again.Profile.Coins);
    }

    [Fact]
    public async Task Nobody_gets_a_seat_that_is_not_theirs()
    {
        var clients = await StartGameAsync(GameType.Othello);
        var unknownRoom = clients[0].Recovery();
        unknownRoom.PlayerSessionId = "gone";

        // Three claims fail alike: a stranger's on a real seat, a tablemate's on another's seat,
        // and a player's own on a room that does not exist.
        Assert.Equal(ReasonType.None, ReasonIn(await (await LogInAsync("stranger")).SendAsync(clients[0].Recovery())));
        Assert.Equal(ReasonType.None, ReasonIn(await clients[1].SendAsync(clients[0].Recovery())));
        Assert.Equal(ReasonType.None, ReasonIn(await clients[0].SendAsync(unknownRoom)));
    }

    [Fact]
    public async Task At_a_table_of_four_the_computer_plays_for_a_leaver_until_one_is_left()
    {
        var clients = await StartGameAsync(GameType.TicTacToe, 4, 4);
        // The leaver was to move, so a mark of player 1 on the board within a second must be the
        // computer's.
        await clients[0].GoToMenuAsync();
        await WaitAsync(1, clients[1]);
        Assert.True(clients[1].IsToMove);
        Assert.Contains((byte)1, Moves.Cells(clients[1].Board));

        // Joining another game gives up the seat just as going to the menu does. The new search
        // costs nothing while its room is not full, so this player stays at 1800 below.
        await clients[2].JoinAsync(GameType.Othello);
        await clients[1].GoToMenuAsync();
        // No time has to pass: with one person left, the game is decided at once, though all four
        // seats stay on the board.
        await WaitAsync(0, clients[3]);

        Assert.Empty(await clients[0].CatchUpAsync());
        Assert.Equal((4, 4), (clients[3].Board.PlayerIdWinner, clients[3].Board.PlayersIds!.Length));
        Assert.Equal([1800, 1800, 1800, 2100], clients.Select(client => client.Profile.Coins));
    }

    [Fact]
    public async Task Leaving_before_the_deal_still_gives_the_other_a_board_to_win_on()
    {
        var (leaver, stayer) = (await LogInAsync("a"), await LogInAsync("b"));
        await leaver.JoinAsync(GameType.DotAndLine);
        await stayer.JoinAsync(GameType.DotAndLine);
        // The room is already full and the fee taken, but no board has been dealt yet.
        await leaver.GoToMenuAsync();

        await WaitAsync(60, leaver, stayer);

        // The stayer must first get an open board and then the one that names the winner, since a
        // result alone would have no game to appear on.
        Assert.Equal([-1, 2], stayer.Received.OfType<BoardPacket>().Select(board => board.PlayerIdWinner));
        Assert.Empty(leaver.Received.OfType<BoardPacket>());
        Assert.Equal((1800, 2100), (leaver.Profile.Coins, stayer.Profile.Coins));
    }

    private static ReasonType ReasonIn(List<object> news) => Assert.IsType<PlayerScenePacket>(Assert.Single(news)).ReasonType;
}
