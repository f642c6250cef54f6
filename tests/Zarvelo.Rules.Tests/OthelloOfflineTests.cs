/*
 * Checks the OthelloGame engine through its events, its board and games it plays against itself.
 * The constructor turns events into text in a shared list, so a test can compare a whole sequence
 * at once. Start sets up a game with player ids counted from 1 and returns the engine, and it adds
 * two events of its own: the reset and the opening moves. Moves are written as row and column
 * without a separator.
 */
using OthelloGame;

namespace Zarvelo.Rules.Tests;

public class OthelloOfflineTests
{
    private readonly OthelloEngine _engine = new();
    private readonly List<string> _events = [];

    public OthelloOfflineTests()
    {
        _engine.OnBoardReset += () => _events.Add("reset");
        _engine.OnPiecePlaced += (move, id) => _events.Add($"{id} on {Text([move])}");
        _engine.OnValidMovesUpdated += moves => _events.Add(Text(moves));
        // Each score is a key and value pair, which prints as "[1, 7]" for player 1 with seven
        // discs.
        _engine.OnGameOver += scores => _events.Add(string.Concat(scores));
    }

    [Theory]
    [InlineData(8, 2, "24 35 42 53")]
    [InlineData(8, 4, "14 15 26 36 41 51 62 63")]
    [InlineData(6, 2, "13 24 31 42")]
    public void ANewGameOffersItsOpenings(int size, int players, string moves)
    {
        Start(size, players);
        Assert.Equal(["reset", moves], _events);
    }

    [Fact]
    public void BadSetUpsAndBadMovesLeaveTheGameAlone()
    {
        int[] board = Start(16, 4).GetBoard();
        // One value is wrong in each pair: sizes too small, odd or too large, then too few or too
        // many players.
        foreach (var (size, players) in new[] { (4, 2), (7, 2), (18, 2), (8, 1), (8, 5) })
            Assert.Throws<ArgumentException>(() => Start(size, players));
        Assert.False(_engine.MakeMove(8, 8) || _engine.MakeMove(0, 0) || _engine.MakeMove(-1, -1) || _engine.Undo());
        Assert.Equal(board, _engine.GetBoard());
        // Just the reset and the opening moves from the valid start; the refused calls add no
        // event.
        Assert.Equal(2, _events.Count);
        Assert.Contains("(0,15)", _engine.GetOptimalBoardReport());
    }

    [Fact]
    public void StuckSeatsArePassedOverAndUndoReopensAFinishedGame()
    {
        Start(6, 3).Board = new int[6, 6];
        // Row 0 reads 1, 2, 3 and row 5 reads 1, 2. Player 1 can close both rows, while players 2
        // and 3 never get a move.
        foreach (var (x, y, id) in new[] { (0, 0, 1), (0, 1, 2), (0, 2, 3), (5, 0, 1), (5, 1, 2) }) _engine.Board[x, y] = id;
        _events.Clear();

        Assert.True(_engine.MakeMove(0, 3) && _engine.MakeMove(5, 2) && _engine.IsGameOver);
        Assert.Equal(Move.None, _engine.GetBestMove());
        Assert.True(_engine.Undo() && !_engine.IsGameOver);
        // The move to 03 turns discs of two different opponents in one run. Both are then stuck,
        // so player 1 moves again at 52. Undo takes back that last move alone, as the full run in
        // row 0 shows.
        Assert.Equal(["1 on 03", "52", "1 on 52", "[1, 7][2, 0][3, 0]", "reset", "52"], _events);
        Assert.Equal([1, 1, 1, 1, 0, 0], _engine.GetBoard()[..6]);
    }

    [Fact]
    public void TheSearchWeighsCellsAndMobility()
    {
        Start(8, 2);
        Assert.Equal(20, _engine.EvaluateBoard(_engine.Board, 1));
        Assert.Equal("24 24", Text([_engine.GetBestMove(), _engine.GetBestMove(Difficulty.Hard)]));
        _engine.MakeMove(2, 4);
        Assert.Equal(new Move(4, 5), _engine.GetBestMove());

        Start(6, 2);
        // With a single disc on the board nobody has a move, so the result is the weight of that
        // cell. Corners give 100, their neighbours -20, other edge cells 10 and the inner cell 1.
        int WeightAt(int x, int y)
        {
            var board = new int[6, 6];
            board[x, y] = 1;
            return _engine.EvaluateBoard(board, 1);
        }

        Assert.Equal(
            [100, -20, -20, 10, 10, 1], [WeightAt(5, 0), WeightAt(4, 5), WeightAt(1, 4), WeightAt(2, 5), WeightAt(0, 3), WeightAt(1, 2)]);
    }

    [Theory]
    [InlineData(2, Difficulty.Hard,
        "13 12 31 42 21 34 35 43 02 03 53 25 04 45 14 11 44 55 24 30 41 20 54 01 00 50 10 52 51 05 40 15")]
    [InlineData(3, Difficulty.Medium,
        "24 12 34 21 42 35 25 30 15 20 10 40 03 50 52 43 53 54 45 44 55 14 04 05 02 01 00 51 41 11")]
    [InlineData(4, Difficulty.Hard,
        "03 12 04 21 11 30 02 20 14 52 43 00 41 34 53 54 01 55 50 05 25 15 35 45 44 40 10 51")]
    public void TheComputerAgainstItselfPlaysAKnownGame(int players, Difficulty difficulty, string moves)
    {
        Start(6, players);
        List<string> played = [];
        while (_engine.GetBestMove(difficulty) is var (x, y) && _engine.MakeMove(x, y)) played.Add($"{x}{y}");
        Assert.Equal(moves, string.Join(' ', played));
    }

    [Theory]
    [InlineData(6, 2, Difficulty.Hard)]
    [InlineData(8, 3, Difficulty.Medium)]
    [InlineData(16, 4, Difficulty.Easy)]
    public void TheComputerFinishesAGameThatUndoesToItsStart(int size, int players, Difficulty difficulty)
    {
        int[] opening = Start(size, players).GetBoard();
        while (_engine.GetBestMove(difficulty) is ( >= 0 and var x, var y)) Assert.True(_engine.MakeMove(x, y));
        Assert.True(_engine.IsGameOver);

        while (_engine.Undo()) Assert.False(_engine.IsGameOver);
        Assert.Equal(opening, _engine.GetBoard());
    }

    /// <summary>
    /// Rows and columns of 10 or more would run together: 1, 12 and 11, 2 both give "112".
    /// </summary>
    private static string Text(IEnumerable<Move> moves) => string.Join(' ', moves.Select(move => $"{move.X}{move.Y}"));

    private OthelloEngine Start(int size, int players)
    {
        _engine.Initialize(size, [.. Enumerable.Range(1, players).Select(id => new PlayerConfig(id))]);
        return _engine;
    }
}
