/*
 * Plays whole games of Othello, DotAndLine and TicTacToe through scripted clients and checks what
 * they leave behind: final boards, coins, XP, levels, refunds and leaderboards. The scenario tests
 * give PlayInTurnAsync a fixed list of cells, while the theory lets PlayOutAsync pick legal moves
 * until a result appears and AssertFinished judge the last board. The expected sums rest on
 * accounts that start with 2000 coins and pay 200 to enter, so a winner ends at 2100, a runner-up
 * at 1850 and the rest at 1800. A restart followed by a new login tells what was stored from what
 * was merely sent.
 */
using GameFramework.Sessions;
using PartyGames.Core;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

public class WholeGameTests : BackendTest
{
    [Theory]
    [InlineData(GameType.Othello, 2, 2)]
    [InlineData(GameType.Othello, 1, 2)]
    [InlineData(GameType.DotAndLine, 2, 2)]
    [InlineData(GameType.DotAndLine, 1, 2)]
    [InlineData(GameType.DotAndLine, 4, 4)]
    [InlineData(GameType.DotAndLine, 2, 4)]
    [InlineData(GameType.TicTacToe, 2, 2)]
    [InlineData(GameType.TicTacToe, 1, 2)]
    [InlineData(GameType.TicTacToe, 4, 4)]
    [InlineData(GameType.TicTacToe, 1, 4)]
    public async Task A_game_is_played_to_its_end_and_paid_out_for_good(GameType game, int people, int size)
    {
        var clients = await StartGameAsync(game, people, size);
        await PlayOutAsync(game, clients);
        await WaitAsync(60, clients);

        var final = clients[0].Board;
        // PlayerIdWinner is a seat counted from 1, with 0 for a draw and a negative value while
        // play goes on. Seat 2 thus maps to PlayersIds[1], and a finished board repeats the
        // winner's id in TurnPlayerId, or -1 after a draw.
        Assert.Equal(final.PlayerIdWinner == 0 ? -1 : final.PlayersIds![final.PlayerIdWinner - 1], final.TurnPlayerId);
        AssertFinished(game, final);
        foreach (var client in clients)
        {
            var boards = client.Received.OfType<BoardPacket>().ToList();
            // A minute has passed since the end, so a result sent twice would show up here as a
            // second finished board.
            Assert.Single(boards, board => board.PlayerIdWinner >= 0);
            Assert.All(boards, board => Assert.Equal(final.PlayersIds, board.PlayersIds));
            Assert.All(boards, board => Assert.Equal(game == GameType.TicTacToe ? null : size, board.Scores?.Length));
            Assert.Empty(client.Received.OfType<PlayerScenePacket>());

            (long, long)[] allowed = final.PlayerIdWinner == 0 ? [(2000, 0)]
                : final.PlayerIdWinner == client.Number ? [(2100, 5)]
                : size == 2 ? [(1850, 3)] : [(1850, 3), (1800, 1)];
            Assert.Contains((client.Profile.Coins, client.Profile.XP), allowed);
        }
        // Where the computer holds a seat it may take second place itself, so one 1850 among the
        // clients is certain only when people fill the table.
        if (people == size && final.PlayerIdWinner > 0)
            Assert.Single(clients, client => client.Profile.Coins == 1850);

        await RestartAsync();
        foreach (var (index, before) in clients.Select(client => client.Profile).Index())
        {
            // The last profile the client saw must equal the one loaded after the restart, which
            // catches a payout that was not saved or was applied again.
            var after = (await LogInAsync($"p{index + 1}")).Profile;
            Assert.Equal((before.Coins, before.XP, before.Victory, 1), (after.Coins, after.XP, after.Victory, after.TotalGamesPlayed));
        }
    }

    [Fact]
    public async Task Second_of_four_goes_to_the_longest_line_among_the_rest()
    {
        var clients = await StartGameAsync(GameType.TicTacToe, 4, 4);
        // The board is seven cells wide. Client 0 takes 0 to 3 and wins on the thirteenth move.
        // Client 2 holds 28, 29, 30, a line of three, while 14, 16, 18 and 42, 44, 46 have gaps,
        // so client 2 comes second.
        await PlayInTurnAsync(clients, 0, 14, 28, 42, 1, 16, 29, 44, 2, 18, 30, 46, 3);

        Assert.Equal([2100, 1800, 1850, 1800], clients.Select(client => client.Profile.Coins));
        Assert.Equal([10, 0, 3, 0], clients.Select(client => client.Profile.Trophy));
    }

    [Fact]
    public async Task A_draw_returns_the_fee_and_earns_nothing()
    {
        var clients = await StartGameAsync(GameType.TicTacToe);
        // Client 0 gets 0, 2, 3, 7, 8 and client 1 gets 1, 4, 5, 6, which fills the nine cells
        // without three in a line.
        await PlayInTurnAsync(clients, 0, 1, 2, 4, 3, 5, 7, 6, 8);

        Assert.Equal((0, -1L), (clients[1].Board.PlayerIdWinner, clients[1].Board.TurnPlayerId));
        Assert.All(clients, client => Assert.Equal((2000, 0, 0), (client.Profile.Coins, client.Profile.CoinsEarned, client.Profile.XP)));
    }

    [Fact]
    public async Task The_level_pass_pays_by_the_level_that_players_see()
    {
        ChangeAccount("p1", account => account with { XP = 9 });
        ChangeAccount("p2", account => account with { XP = 39 });
        var clients = await StartGameAsync(GameType.TicTacToe);
        Assert.Equal([0, 1], clients[0].Last<PlayersGamePacket>().Players!.Select(member => member.Level));
        // Client 0 wins with 0, 1, 2 and goes from 9 to 14 XP, reaching level 1, which adds 15
        // coins and 2 gems to the plain 2100 and 100. Client 1 goes from 39 to 42 XP and reaches
        // level 2, which adds neither.
        await PlayInTurnAsync(clients, 0, 3, 1, 4, 2);

        Assert.Equal([(1, 2115L, 102L), (2, 1850L, 100L)], clients.Select(c => (c.Profile.Level, c.Profile.Coins, c.Profile.Gems)));
    }

    [Fact]
    public async Task Fees_of_a_game_cut_short_come_back_once()
    {
        var clients = await StartGameAsync(GameType.DotAndLine, 3, 4);
        await clients[2].GoToMenuAsync();
        Assert.Equal(1800, clients[0].Profile.Coins);

        await RestartAsync();
        // If the first restart left the refund on record, this one would pay it again and p1 would
        // hold 2200. The third player walked out, so p3 stays at 1800.
        await RestartAsync();

        Assert.Equal(2000, (await LogInAsync("p1")).Profile.Coins);
        Assert.Equal(1800, (await LogInAsync("p3")).Profile.Coins);
    }

    [Fact]
    public async Task Each_game_has_its_own_leaderboard_which_outlives_a_restart()
    {
        await PlayInTurnAsync(await StartGameAsync(GameType.TicTacToe), 0, 3, 1, 4, 8, 5);
        await RestartAsync();
        var asker = await LogInAsync("newcomer");

        // The game just played had two seats, yet its results are expected in the table named for
        // four players.
        await asker.SendAsync(new LeaderboardResponsePacket { TopType = OpcodeLeaderboards.BestPlayers_TicTacToe_4Player });
        Assert.Equal(
            [(1L, "guest-2", 300L, 1L, false), (2, "guest-1", 50, 0, false), (3, "guest-3", 0, 0, true)],
            asker.Last<LeaderboardResponsePacket>().TopPlayers!
                .Select(row => (row.Rank, row.Username, row.CoinsEarned, row.Victory, row.IsOnline)));

        await asker.SendAsync(new LeaderboardResponsePacket { TopType = OpcodeLeaderboards.BestPlayers_Othello });
        Assert.Equal(1, Assert.Single(asker.Last<LeaderboardResponsePacket>().TopPlayers!).Rank);
    }

    private static void AssertFinished(GameType game, BoardPacket final)
    {
        if (game == GameType.TicTacToe)
        {
            Assert.Equal(final.PlayerIdWinner == 0 ? GameState.Draw : GameState.Won, (GameState)final.Board![4]);
            Assert.Equal(final.PlayersCount == 2 ? [3, 3, 2] : new byte[] { 7, 4, 4 }, final.Board[..3]);
            return;
        }

        var engine = Moves.Load(game, final);
        Assert.Equal((MatchStatus.Finished, final.PlayerIdWinner), (engine.Status, engine.WinnerPlayer.Value));
        Assert.True(final.PlayerIdWinner == 0 || final.Scores![final.PlayerIdWinner - 1] == final.Scores.Max());
        // A finished DotAndLine game has shared out exactly 25 points. Othello can end before its
        // 64 squares are full, so its sum may be lower.
        Assert.InRange(final.Scores!.Sum(), 25, game == GameType.Othello ? 64 : 25);
    }

    /// <summary>
    /// Deals the cells out by index modulo the number of clients: with two clients, the third cell
    /// goes to clients[0] again. The list must therefore follow the real turn order.
    /// </summary>
    private async Task PlayInTurnAsync(ScriptedClient[] clients, params byte[] cells)
    {
        foreach (var (turn, cell) in cells.Index())
            await clients[turn % clients.Length].PlayAsync(cell);
        await WaitAsync(0, clients);
    }

    private async Task PlayOutAsync(GameType game, ScriptedClient[] clients)
    {
        var random = new Random(3);
        for (var turns = 0; clients[0].Board.PlayerIdWinner < 0; turns++)
        {
            Assert.True(turns < 70, "The game does not end.");
            // No client is to move while the computer thinks, so the loop lets a second pass
            // instead. Two clients that both believe it is their turn make SingleOrDefault throw.
            // Such waits count towards the 70 turns as well.
            var mover = clients.SingleOrDefault(client => client.IsToMove);
            if (mover is not null)
                await mover.PlayAsync(Moves.Legal(game, mover.Board, random));
            await WaitAsync(mover is null ? 1 : 0, clients);
        }
    }
}
