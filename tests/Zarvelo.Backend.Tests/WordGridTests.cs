/*
 * Checks the Quorzel word game, in which players trace words as paths of cell numbers over a five
 * by five grid of letters, at the same time and against one deadline. The tests start a game, send
 * paths and move the clock with WaitAsync, then read scores and payouts from the boards the
 * clients received. They cover repeated and late words, paths that break the rules, play by the
 * computer, and a player who comes back.
 */
using FillwordsGameOK;
using GameFramework.Sessions;
using PartyGames.Core;
using Zarvelo.Backend.Referees;

namespace Zarvelo.Backend.Tests;

public class WordGridTests : BackendTest
{
    [Fact]
    public async Task Words_score_once_for_each_player_until_the_shared_deadline()
    {
        var clients = await StartGameAsync(GameType.Quorzel);
        var first = clients[0].Board;
        var words = Moves.Words(first.BoardLetter);
        Assert.Equal([5, 2], first.BoardInit);
        Assert.Equal(MatchStatus.InProgress, Moves.Load(GameType.Quorzel, first).Status);
        Assert.True(words.Count >= WordGridReferee.EnoughWords);

        await clients[1].PlayAsync(words[0]);
        await clients[1].PlayAsync(words[0]);
        await clients[0].PlayAsync(words[0]);
        await WaitAsync(119.5);
        await clients[1].PlayAsync(words[1]);
        await WaitAsync(0.5, clients);
        // The clock now stands at 120 seconds, so this word is late and brings no packet, whereas
        // the one sent at 119.5 still counted.
        Assert.Empty(await clients[0].PlayAsync(words[2]));

        var boards = clients[0].Received.OfType<BoardPacket>().ToList();
        // The five boards are the opening, three scored words and the result. The word that
        // clients[1] sent twice adds no second board, but the same word from clients[0] counts, as
        // repeats are judged per player.
        Assert.Equal(5, boards.Count);
        Assert.All(boards, board => Assert.Equal((120, first.PlayerTimeout), (board.GlobalTimer, board.PlayerTimeout)));
        // The letters travel with the opening board alone, so a client has to keep them from
        // there.
        Assert.All(boards[1..], board => Assert.Empty(board.BoardLetter));
        Assert.All(boards[..^1], board => Assert.Equal(-1, board.TurnPlayerId));
        string Find(long seat, byte[]? path) => $"{seat}: {string.Join(' ', path ?? [])}";
        Assert.Equal(
            [Find(0, null), Find(clients[1].SeatId, words[0]), Find(clients[0].SeatId, words[0]), Find(clients[1].SeatId, words[1]), Find(0, null)],
            boards.Select(board => Find(board.PlayerGameId, board.MoveIds)));
        // A word is worth its number of cells, and the second seat found two words.
        Assert.Equal([words[0].Length, words[0].Length + words[1].Length], boards[^1].Scores!);
        Assert.Equal((2, clients[1].SeatId), (boards[^1].PlayerIdWinner, boards[^1].TurnPlayerId));
        Assert.Equal(MatchStatus.Finished, Moves.Load(GameType.Quorzel, boards[^1]).Status);
        Assert.Equal([1850, 2100], clients.Select(client => client.Profile.Coins));
    }

    [Fact]
    public async Task Real_words_on_impossible_paths_score_nothing()
    {
        var clients = await StartGameAsync(GameType.Quorzel);
        var letters = clients[0].Board.BoardLetter;
        var cells = Enumerable.Range(0, 25).Select(cell => (byte)cell).ToList();
        // Looks at the spelling alone, so it can find real words on paths that the game must turn
        // down.
        bool IsWord(byte[] path) => GridDictionary.Find(string.Concat(path.Select(cell => letters[cell]))) is not null;
        var pairs = cells.SelectMany(a => cells.Select(b => new[] { a, b })).ToList();
        // Columns are the cell number modulo 5: cells 0 and 2 lie in columns 0 and 2, too far
        // apart to be neighbours. First throws if the grid offers no such word.
        var leap = pairs.First(pair => Math.Abs(pair[0] % 5 - pair[1] % 5) > 1 && IsWord(pair));
        var thereAndBack = pairs.Where(pair => GridPath.IsValid(pair, 5))
            .Select(pair => new[] { pair[0], pair[1], pair[0] }).First(IsWord);

        // Besides the leap and the path that uses a cell twice, the list tries cell 25, just past
        // the last cell 24, then a single cell and an empty path. Each gets one board in reply
        // with the scores still at zero.
        foreach (var path in new[] { leap, thereAndBack, [24, 25], [3], [] })
            Assert.Equal(0, Assert.IsType<BoardPacket>(Assert.Single(await clients[0].PlayAsync(path))).Scores!.Sum());
        // A refused path is answered to its sender and not shown to the opponent.
        Assert.Empty(await clients[1].CatchUpAsync());

        await WaitAsync(120, clients);
        Assert.Equal((0, 2000L), (clients[0].Board.PlayerIdWinner, clients[0].Profile.Coins));
    }

    [Fact]
    public async Task The_computer_finds_words_and_the_same_seed_gives_the_same_game()
    {
        var first = await WatchAsync();
        await RestartAsync();

        // Letters and score must both repeat after the restart, so the computer's choices have to
        // follow from the seed and the game clock.
        Assert.Equal(first, await WatchAsync());
        Assert.InRange(first.Score, 20, 100);

        async Task<(string Letters, int Score)> WatchAsync()
        {
            var client = (await StartGameAsync(GameType.Quorzel, people: 1))[0];
            var letters = client.Board.BoardLetter;
            // Goes 30 seconds beyond the deadline with no move from the client, so the computer in
            // seat 2 wins with whatever it found.
            await WaitAsync(150, client);
            Assert.Equal(2, Assert.Single(client.Received.OfType<BoardPacket>(), board => board.PlayerIdWinner >= 0).PlayerIdWinner);
            return (letters, client.Board.Scores![1]);
        }
    }

    [Fact]
    public async Task A_rejoin_brings_the_letters_again()
    {
        var clients = await StartGameAsync(GameType.Quorzel);
        var back = await LogInAsync("p1");
        // The new connection has no board of its own, and ordinary updates leave the letters out,
        // so the reply to a recovery has to carry them.
        await back.SendAsync(clients[0].Recovery());

        Assert.Equal(clients[0].Board.BoardLetter, back.Board.BoardLetter);
    }
}
