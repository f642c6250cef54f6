/*
 * Plays whole turns against the backend to check who may move, what a refused move causes, what
 * happens when time runs out, and how the booster is charged. The tests seat "p1" and "p2" through
 * StartGameAsync, where p1 moves first. Since a client's Board changes only when it catches up,
 * each test collects a client's packets before it judges that client's state.
 */
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

public class TurnTests : BackendTest
{
    /// <summary>
    /// Covers wrong lengths, places off the board, and the wrong player. In Othello, for example,
    /// 27 is row 3, column 3, a centre cell taken from the start, 64 is one past the last cell, and
    /// [2, 20] names the player who is not on turn.
    /// </summary>
    public static TheoryData<GameType, byte[][]> BadMoves => new()
    {
        { GameType.Othello, [[], [1], [1, 0], [1, 27], [1, 64], [2, 20], [1, 19, 0]] },
        { GameType.DotAndLine, [[], [1, 0, 0], [1, 2, 0, 0], [1, 0, 6, 0], [1, 1, 5, 0], [2, 0, 0, 0], [9, 0, 0, 0]] },
        { GameType.TicTacToe, [[], [9], [255], [0, 0]] },
    };

    [Theory]
    [MemberData(nameof(BadMoves))]
    public async Task A_refused_move_gets_the_same_board_back_and_tells_nobody_else(GameType game, byte[][] badMoves)
    {
        var clients = await StartGameAsync(game);
        var (mover, waiter, before) = (clients[0], clients[1], clients[0].Board);
        // Three seconds go by so that a refusal that restarted the turn's timer would show up as a
        // different PlayerTimeout.
        await WaitAsync(3);
        var legal = Moves.Legal(game, before, new Random(1));
        // Both carry a legal move and differ from a good request in one field, the room or the
        // seat.
        var (otherRoom, otherSeat) = (mover.Move(legal), mover.Move(legal));
        otherRoom.PlayerSessionId = "elsewhere";
        otherSeat.PlayerGameId = waiter.SeatId;

        foreach (var packet in badMoves.Select(mover.Move).Concat([otherRoom, otherSeat]))
            AssertUnchanged(await mover.SendAsync(packet));
        Assert.Empty(await waiter.CatchUpAsync());
        AssertUnchanged(await waiter.PlayAsync(legal));
        // The packet is right in itself but comes over the wrong player's connection.
        AssertUnchanged(await waiter.SendAsync(mover.Move(legal)));
        // A payload three bytes short gets no answer at all, not even the old board, as the
        // mover's empty catch-up below shows.
        mover.Socket.Send(GetCode(NetworkOpcode.BoardGame), mover.Move(legal).ToPayload().AsMemory(..^3));
        Assert.Empty(await (await LogInAsync("stranger")).SendAsync(mover.Move(legal)));
        Assert.Empty(await mover.CatchUpAsync());

        await mover.PlayAsync(legal);
        Assert.Equal((waiter.SeatId, mover.SeatId), (mover.Board.TurnPlayerId, mover.Board.PreviousTurnPlayerId));
        Assert.Equal(Clock.GetUtcNow().AddSeconds(15).UtcTicks, mover.Board.PlayerTimeout);
        await waiter.CatchUpAsync();
        // AssertUnchanged reads this variable, so it has to hold the new board before the next
        // refusal is checked.
        before = waiter.Board;
        // The place is now taken. Tic-tac-toe sends the same cell again, while the other games
        // also need their player byte changed to 2.
        AssertUnchanged(await waiter.PlayAsync(game == GameType.TicTacToe ? legal : [2, .. legal[1..]]));

        void AssertUnchanged(List<object> news)
        {
            var board = Assert.IsType<BoardPacket>(Assert.Single(news));
            Assert.Equal(before.Board, board.Board);
            Assert.Equal((before.TurnPlayerId, before.PlayerTimeout), (board.TurnPlayerId, board.PlayerTimeout));
        }
    }

    [Fact]
    public async Task Missed_turns_are_played_at_random_and_eight_in_a_row_forfeit()
    {
        var clients = await StartGameAsync(GameType.DotAndLine);
        var (idler, rival) = (clients[0], clients[1]);
        var random = new Random(2);

        // Half a second short of the 15-second limit nothing may have happened yet; the next step
        // plays the first missed turn.
        await WaitAsync(14.5);
        Assert.Empty(await idler.CatchUpAsync());
        await WaitAsync(0.5, clients);
        Assert.True(rival.IsToMove);

        // With the one above this makes seven misses, and the idler's own move then starts the
        // count again. Seven more do not forfeit, but the eighth does.
        await MissAsync(6);
        await PlayUntilIdlersTurnAsync();
        await idler.PlayAsync(Moves.Legal(GameType.DotAndLine, idler.Board, random));
        await MissAsync(7);
        Assert.Empty(idler.Received.OfType<PlayerScenePacket>());
        await MissAsync(1);

        Assert.Equal(ReasonType.NoMovementSelection, idler.Last<PlayerScenePacket>().ReasonType);
        // The idler's last board still shows a running game, because the final one goes to the
        // rival.
        Assert.Equal((-1, 1800L), (idler.Board.PlayerIdWinner, idler.Profile.Coins));
        Assert.Equal((2, rival.SeatId, 2100L), (rival.Board.PlayerIdWinner, rival.Board.TurnPlayerId, rival.Profile.Coins));
        Assert.Equal(PartyGames.Core.MatchStatus.Finished, Moves.Load(GameType.DotAndLine, rival.Board).Status);

        async Task PlayUntilIdlersTurnAsync()
        {
            await rival.CatchUpAsync();
            // Closing a box gives another turn, so the rival may have to move several times.
            while (rival.IsToMove)
                await rival.PlayAsync(Moves.Legal(GameType.DotAndLine, rival.Board, random));
            await idler.CatchUpAsync();
        }

        async Task MissAsync(int turns)
        {
            for (var i = 0; i < turns; i++)
            {
                await PlayUntilIdlersTurnAsync();
                await WaitAsync(15, clients);
            }
        }
    }

    [Fact]
    public async Task The_booster_blocks_or_wins_and_is_paid_for_once_on_the_own_turn_only()
    {
        // A booster costs 20, as the fall from 80 to 60 below shows, so 19 is one too few.
        ChangeAccount("p1", account => account with { Gems = 19 });
        var clients = await StartGameAsync(GameType.TicTacToe);
        var (poor, booster) = (clients[0], clients[1]);

        // The first has the turn but not the gems, the second has the gems but not the turn.
        // Neither changes the board.
        await BoostAsync(poor);
        await BoostAsync(booster);
        Assert.Equal(new byte[9], Moves.Cells(booster.Board));

        await poor.PlayAsync(0);
        await booster.PlayAsync(4);
        await poor.PlayAsync(1);
        // Player 1 holds 0 and 1, so the booster blocks at 2. The second request comes out of turn
        // and costs nothing.
        await BoostAsync(booster);
        await BoostAsync(booster);
        Assert.Equal([1, 1, 2, 0, 2, 0, 0, 0, 0], Moves.Cells(booster.Board));
        Assert.Equal(80, booster.Profile.Gems);

        // Leaves 6 open, which completes 2, 4 and 6 for the booster. The request after the win is
        // not charged.
        await poor.PlayAsync(7);
        await BoostAsync(booster);
        await BoostAsync(booster);
        await poor.CatchUpAsync();
        Assert.Equal((2, 60L, 19L), (booster.Board.PlayerIdWinner, booster.Profile.Gems, poor.Profile.Gems));

        static Task BoostAsync(ScriptedClient client)
        {
            var request = client.Move();
            request.Booster = 1;
            return client.SendAsync(request);
        }
    }
}
