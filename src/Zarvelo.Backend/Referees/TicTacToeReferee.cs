/*
 * Referees tic-tac-toe on its own cell array, where 0 is open and any other value is the owner's
 * number. TryPlay checks a move, writes the cell, settles win, draw or next turn, then loads the
 * snapshot into the engine, so that the engine's line answers follow the cells. The computer's
 * moves rank the open cells by those same answers.
 */
using GameFramework.Sessions;
using GameFramework.TicTacToe;

namespace Zarvelo.Backend.Referees;

/// <summary>Keeps the cells, since the engine places no pieces, and asks the engine about lines and turns.</summary>
internal sealed class TicTacToeReferee : ITurnReferee
{
    private readonly GameEngine _engine = new();
    private readonly Random _random;
    private readonly byte[] _cells;
    private GameState _state;

    public TicTacToeReferee(int players, Random random)
    {
        var (size, winLength) = players == 2 ? (3, 3) : (7, 4);
        _engine.Initialize(size, winLength, players);
        _cells = new byte[size * size];
        _random = random;
    }

    public byte[]? Setup => null;
    public int TurnNumber => _cells.Count(owner => owner != 0) + 1;
    public bool KeepsScore => false;
    public int Mover => _engine.CurrentPlayer;
    /// <summary>
    /// A win leaves the turn where it is, so the mover is the winner.
    /// </summary>
    public int? Winner => _state switch { GameState.Won => Mover, GameState.Draw => 0, _ => null };

    /// <summary>
    /// The longest line through any cell that the player owns, or 0 before its first piece.
    /// </summary>
    public int StandingOf(int player) => CellsOf(player).Select(cell => LineThrough(cell, player)).DefaultIfEmpty().Max();

    public byte[] Snapshot() =>
        [(byte)_engine.BoardSize, (byte)_engine.WinLength, (byte)_engine.PlayerCount, (byte)Mover, (byte)_state, .. _cells];

    public void Stop()
    {
        if (_state == GameState.Playing)
            _state = GameState.Won;
    }

    public bool TryPlay(byte[] move)
    {
        if (_state != GameState.Playing || move is not [var cell] || cell >= _cells.Length || _cells[cell] != 0)
            return false;

        _cells[cell] = (byte)Mover;
        // A win is tested before a full board, so a last piece that completes a line wins instead
        // of drawing.
        if (Wins(cell, Mover))
            _state = GameState.Won;
        else if (!CellsOf(0).Any())
            _state = GameState.Draw;
        else
            _engine.NextTurnPlayer();
        // Comes last, so that the engine gets the new piece, state and mover together.
        _engine.LoadSnapshot(Snapshot());
        return true;
    }

    /// <summary>
    /// Needs an open cell, which a running game has: TryPlay ends it in a draw when none is left.
    /// </summary>
    public byte[] RandomMove() => [(byte)OpenCellsShuffled()[0]];

    // Careless now and then, or two players on three by three would hardly ever get past a draw.
    public byte[] ComputerMove() => _random.Next(5) == 0 ? RandomMove() : BestMove();

    /// <summary>Wins if it can, else stops whoever would win soonest, else builds its longest line near the centre.</summary>
    public byte[] BestMove() =>
        [(byte)OpenCellsShuffled().MinBy(cell => (TurnsUntilItWins(cell), OffCentre(cell) - LineThrough(cell, Mover)))];

    private int TurnsUntilItWins(int cell)
    {
        var players = _engine.PlayerCount;
        // Counts from the mover and wraps round: with three players and mover 2, turns 0, 1 and 2
        // test players 2, 3 and 1. A cell that wins for nobody gets the player count, 3 here, and
        // so ranks last.
        return Enumerable.Range(0, players).FirstOrDefault(turns => Wins(cell, (Mover - 1 + turns) % players + 1), players);
    }

    private double OffCentre(int cell)
    {
        var (x, y) = _engine.GetPosition(cell);
        var centre = _engine.BoardSize / 2;
        // Runs from 0 at the centre to 1 at the edge, so in BestMove a central place never
        // outweighs more than one extra piece in line.
        return Math.Max(Math.Abs(x - centre), Math.Abs(y - centre)) / (double)centre;
    }

    private bool Wins(int cell, int player) => LineThrough(cell, player) >= _engine.WinLength;

    private int LineThrough(int cell, int player)
    {
        var (x, y) = _engine.GetPosition(cell);
        return _engine.GetLongestLine(x, y, player);
    }

    private IEnumerable<int> CellsOf(int owner) => Enumerable.Range(0, _cells.Length).Where(cell => _cells[cell] == owner);

    private int[] OpenCellsShuffled()
    {
        var open = CellsOf(0).ToArray();
        _random.Shuffle(open);
        return open;
    }
}
