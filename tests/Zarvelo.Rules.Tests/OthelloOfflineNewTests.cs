/*
 * Checks the OthelloGameNew engine: search results, whole games against the OthelloGame engine,
 * snapshots, bad input and memory use. The class is itself the logger, because the score of a
 * search is visible only in its log message. It registers with the static OthelloLogger in the
 * constructor and takes itself out again in Dispose. The event handlers turn what they receive
 * into text at once, and tests compare that list. Start must come first, since it sets the board
 * size that Snapshot relies on.
 */
using OthelloGameNew;

namespace Zarvelo.Rules.Tests;

public sealed class OthelloOfflineNewTests : IOthelloLogger, IDisposable
{
    private readonly OthelloEngine _engine = new();
    private readonly List<string> _events = [];
    private string _lastMessage = "";

    public OthelloOfflineNewTests()
    {
        OthelloLogger.SetLogger(this);
        _engine.OnBoardReset += () => _events.Add("reset");
        _engine.OnPiecePlaced += (move, id) => _events.Add($"{id} on {move.X}{move.Y}");
        _engine.OnValidMovesUpdated += moves => _events.Add(string.Join(' ', moves.AsSpan().ToArray().Select(m => $"{m.X}{m.Y}")));
        // The array can be longer than the result, so only the first count entries are read.
        _engine.OnGameOver += (scores, count) => _events.Add(string.Join(':', scores[..count].Select(entry => entry.Score)));
        _engine.OnStateReconciled += (changes, count) =>
            _events.Add(string.Join(' ', changes[..count].Select(change => $"{change.Index}:{change.OldValue}>{change.NewValue}")));
    }

    [Theory]
    [InlineData(8, 2, false, Difficulty.Medium, 2, 4, 33)]
    [InlineData(8, 2, false, Difficulty.Hard, 2, 4, 41)]
    [InlineData(8, 2, true, Difficulty.Medium, 2, 3, 32)]
    [InlineData(8, 2, true, Difficulty.Hard, 2, 3, 40)]
    [InlineData(8, 4, false, Difficulty.Medium, 1, 4, 23)]
    [InlineData(6, 2, false, Difficulty.Medium, 1, 3, 38)]
    [InlineData(6, 2, false, Difficulty.Hard, 1, 3, 41)]
    public void TheSearchFindsKnownScores(int size, int players, bool afterAMove, Difficulty difficulty, int x, int y, int score)
    {
        Start(size, players);
        if (afterAMove) _engine.MakeMove(2, 4);
        Assert.Equal(new Move(x, y), _engine.GetBestMove(difficulty));
        // The message carries the score, so it pins the evaluation even where two strengths choose
        // the same cell.
        Assert.Equal($"[AI] Best move evaluated at ({x}, {y}) with heuristic score {score}.", _lastMessage);
    }

    [Theory]
    [InlineData(2, Difficulty.Hard,
        "13 12 31 42 21 34 35 43 02 03 53 25 04 45 14 11 44 55 24 30 41 20 54 01 00 50 51 10 40 52 15 05")]
    [InlineData(3, Difficulty.Medium,
        "03 30 41 34 42 12 24 53 52 04 05 25 14 43 40 02 01 20 54 21 35 45 10 50 11 00 44 55 51 15")]
    [InlineData(4, Difficulty.Hard,
        "03 52 53 02 30 54 12 43 01 20 34 25 35 21 41 45 51 50 44 40 10 00 55 11 04 15 14 05")]
    public void TheComputerAgainstItselfPlaysAKnownGame(int players, Difficulty difficulty, string moves)
    {
        Start(6, players);
        List<string> played = [];
        while (_engine.GetBestMove(difficulty) is var (x, y) && _engine.MakeMove(x, y)) played.Add($"{x}{y}");
        Assert.Equal(moves, string.Join(' ', played));
    }

    /// <summary>
    /// A win is 10000 plus the winner's discs, not the margin: 40 discs of 64 give 10040, and the
    /// same board seen by the loser, who has 24, gives -10040.
    /// </summary>
    [Theory]
    [InlineData(40, 10040)]
    [InlineData(24, -10040)]
    [InlineData(32, 0)]
    public void AFinishedBoardIsScoredByDiscs(int own, int score)
    {
        using var board = new BoardState(8);
        board.Cells.Fill(2);
        board.Cells[..own].Fill(1);
        Assert.Equal(score, _engine.EvaluateTerminalBoard(board, 1));
    }

    /// <summary>
    /// Both engines get the same moves and must agree on cells, seat and end of game after each
    /// one. Undoing in step then repeats the comparison backwards, down to the opening.
    /// </summary>
    [Theory]
    [InlineData(6, 2, Difficulty.Hard)]
    [InlineData(8, 3, Difficulty.Medium)]
    [InlineData(16, 4, Difficulty.Easy)]
    public void WholeGamesFollowTheSameRulesAsTheFirstEngine(int size, int players, Difficulty difficulty)
    {
        var referee = new OthelloGame.OthelloEngine();
        referee.Initialize(size, [.. Enumerable.Range(1, players).Select(id => new OthelloGame.PlayerConfig(id))]);
        var cells = new int[size * size];
        void AssertAgreement()
        {
            _engine.CopyBoardData(cells);
            Assert.Equal(referee.GetBoard(), cells);
            Assert.Equal((referee.CurrentPlayerIndex, referee.IsGameOver), (_engine.CurrentPlayerIndex, _engine.IsGameOver));
        }

        // Setting up is the loop's first clause and the comparison its last, so it runs after each
        // pair of moves.
        for (Start(size, players); !_engine.IsGameOver; AssertAgreement())
        {
            var (x, y) = _engine.GetBestMove(difficulty);
            Assert.True(_engine.MakeMove(x, y) && referee.MakeMove(x, y));
        }

        Assert.Equal(string.Join(':', referee.GetScores(referee.Board).Values), _events[^1]);
        Assert.Equal(Move.None, _engine.GetBestMove(difficulty));
        // The condition takes back the referee's move and the body the same move here, so both
        // stand at the same point when they are compared.
        for (; referee.Undo(); AssertAgreement()) Assert.True(_engine.Undo());
        Assert.False(_engine.Undo());
    }

    [Fact]
    public void SnapshotsAndDeltasReportTheCellsTheyChange()
    {
        Start(8, 2);
        // A delta is a count and then pairs of cell and new value, so 64 cells need at most 1 + 2
        // * 64 = 129 bytes.
        byte[] before = Snapshot(), delta = new byte[129];
        _engine.MakeMove(2, 4);
        // Row 2, column 4 is cell 2 * 8 + 4 = 20, and cell 28 below it is the disc that was
        // turned.
        Assert.Equal([2, 20, 1, 28, 1], delta[.._engine.GetDeltaSnapshot(before, Snapshot(), delta)]);

        _engine.SetSnapshot(Snapshot());
        _engine.SetSnapshot(before);
        _engine.ApplyDeltaSnapshot([0]);
        _engine.ApplyDeltaSnapshot(delta);
        // Loading an equal board announces moves but no changes, and an empty delta announces
        // nothing. A snapshot holds cells and not the seat to move, so after the opening returns
        // the moves listed are those of player 2, not "24 35 42 53".
        Assert.Equal(
            ["reset", "24 35 42 53", "1 on 24", "23 25 45", "23 25 45", "20:1>0 28:1>2", "23 32 45 54", "20:0>1 28:2>1"], _events);
        Assert.Equal([new(1, 4), new(2, 1)], _engine.GetCurrentScores());
    }

    [Fact]
    public void BadInputIsRejectedBeforeAnythingChanges()
    {
        Start(8, 2);
        byte[] before = Snapshot();
        Action[] attempts =
        [
            () => Start(7, 2),
            () => Start(8, 5),
            () => _engine.CopyBoardData(new int[63]),
            () => _engine.SetSnapshot(new byte[63]),
            () => _engine.ApplyDeltaSnapshot([2, 0, 1, 64, 1]),
            () => _engine.ApplyDeltaSnapshot([2, 0, 1]),
            () => _engine.GetDeltaSnapshot(new byte[256], [.. Enumerable.Repeat((byte)1, 256)], new byte[513]),
        ];
        Assert.All(attempts, attempt => Assert.ThrowsAny<ArgumentException>(attempt));
        // The first cell is taken and the second turns nothing. In the third, 1 * 8 + 12 is 20, a
        // legal cell at the opening, so the column has to be checked by itself.
        Assert.False(_engine.MakeMove(3, 3) || _engine.MakeMove(0, 0) || _engine.MakeMove(1, 12));
        Assert.Equal(before, Snapshot());
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void AFullHistoryWarnsAndPlayGoesOn()
    {
        Start(6, 2);
        byte[] opening = Snapshot();
        // Loading the opening puts the cells back but keeps the history, so 37 moves can be saved
        // on a board of 36 cells. The last move must still succeed, and its warning replaces any
        // message from the search.
        for (int played = 0; played <= 36; played++)
        {
            _engine.SetSnapshot(opening);
            var (x, y) = _engine.GetBestMove(Difficulty.Easy);
            Assert.True(_engine.MakeMove(x, y));
        }

        Assert.Equal("Othello history stack overflow, ignoring save state.", _lastMessage);
    }

    [Fact]
    public void ASearchAndAMoveAllocateOnlyTheLogLine()
    {
        // A separate engine is used because the handlers on the shared one build strings, which
        // would be counted.
        using var engine = new OthelloEngine();
        engine.Initialize(8, [new(1), new(2)]);
        long BytesOfOneTurn()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var (x, y) = engine.GetBestMove(Difficulty.Hard);
            engine.MakeMove(x, y);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The smallest of four turns leaves out one-time costs of the first calls; 500 bytes leave
        // room for the message.
        Assert.InRange(Enumerable.Range(0, 4).Min(_ => BytesOfOneTurn()), 0, 500);
    }

    public void Dispose()
    {
        OthelloLogger.SetLogger(null);
        _engine.Dispose();
    }

    void IOthelloLogger.LogInfo(string message) => _lastMessage = message;

    void IOthelloLogger.LogWarning(string message) => _lastMessage = message;

    void IOthelloLogger.LogError(string message) => _lastMessage = message;

    private void Start(int size, int players)
    {
        _engine.Initialize(size, [.. Enumerable.Range(1, players).Select(id => new PlayerConfig(id))]);
        // The buffer is made from the players that Initialize has just set, so this has to follow
        // it.
        _engine.InitializeScoresBuffer(_engine.Players);
    }

    private byte[] Snapshot()
    {
        var snapshot = new byte[_engine.BoardSize * _engine.BoardSize];
        _engine.GetSnapshot(snapshot);
        return snapshot;
    }
}
