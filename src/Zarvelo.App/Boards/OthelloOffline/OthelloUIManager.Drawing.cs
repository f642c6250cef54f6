/*
 * Draws the engine's state on the grid of cells. CreateUIGrid makes the cells and deals the
 * symbols, then the handlers, raised by the engine or called after a move, repaint them from the
 * engine's board. Board values are player IDs and index the symbols directly. The grid has to
 * exist before the engine is initialised, as the handlers write to its cells.
 */
using System.Numerics;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace OthelloGame;

// What the screen shows. X runs to the right and y upwards.
public sealed partial class OthelloUIManager
{
    private CellScript[,] _cells = new CellScript[0, 0];

    /// <summary>By player ID; entry 0 is the empty cell.</summary>
    private Sprite?[] _playerSymbols = [];

    public required GridLayout BoardGrid { get; init; }
    public required CellScript CellPrefab { get; init; }
    public required Label StatusText { get; init; }
    public required Label ScoresText { get; init; }
    public required Image TurnShape { get; init; }
    public Node? GameOverPanel { get; init; }
    public Label? ResultText { get; init; }

    /// <summary>At least one for each player. They are dealt afresh for every game.</summary>
    public required IReadOnlyList<Sprite> Icons { get; set; }

    /// <summary>The placing sound of each player.</summary>
    public required IReadOnlyList<AudioClip> DrawAudio { get; set; }

    public AudioClip? WonAudio { get; init; }

    /// <summary>
    /// Top row first, because Y runs upwards while the layout fills from the top: an 8 by 8 board
    /// starts at (0, 7) and ends at (7, 0). It reads the size of _cells, so it yields nothing
    /// before that array is made.
    /// </summary>
    private IEnumerable<(int X, int Y)> Squares =>
        from y in Enumerable.Range(0, _cells.GetLength(1)).Reverse() from x in Enumerable.Range(0, _cells.GetLength(0)) select (x, y);

    private void CreateUIGrid()
    {
        _playerSymbols = [null, .. Icons.OrderBy(_ => Random.Shared.Next(Icons.Count))];
        BoardGrid.Node.DestroyChildren();
        BoardGrid.Columns = BoardSize;
        // The gaps are taken off before dividing: a width of 800 with a spacing of 4 and 8 columns
        // gives (800 - 28) / 8 = 96.5.
        BoardGrid.CellSize = new Vector2((BoardGrid.Node.Size.X - BoardGrid.Spacing.X * (BoardSize - 1)) / BoardSize);

        _cells = new CellScript[BoardSize, BoardSize];
        foreach (var (x, y) in Squares)
        {
            var node = CellPrefab.Node.Copy(BoardGrid.Node);
            (node.Name, node.IsActive) = ($"Cell_{x}-{y}", true);
            _cells[x, y] = node.Get<CellScript>()!;
            // Each pass has its own x and y, so every button keeps its own square.
            _cells[x, y].Button?.Callback.Add(() => OnCellClicked(x, y));
        }
    }

    /// <summary>
    /// Repaints the whole board, which is how flipped discs show after a move. The panel follows
    /// IsGameOver, so the same call opens and closes it. Moves are marked last, since painting an
    /// empty cell switches its button off.
    /// </summary>
    private void HandleBoardReset()
    {
        foreach (var (x, y) in Squares)
            UpdateCellVisual(x, y, _engine.Board[x, y]);
        GameOverPanel?.IsActive = _engine.IsGameOver;
        UpdateStatusUI();
        if (AwaitsHuman)
            HandleValidMoves(_engine.GetValidMoves());
    }

    private void HandleValidMoves(List<Move> validMoves)
    {
        // Switches off every empty cell first, so that moves legal on the last turn do not stay
        // open.
        foreach (var (x, y) in Squares.Where(square => _engine.Board[square.X, square.Y] == 0))
            UpdateCellVisual(x, y, 0);
        EngineLog.Info($"HandleValidMoves: {_engine.CurrentPlayer.Type}");
        // During a bot's turn, a search or after the end, nothing is marked.
        foreach (var (x, y) in AwaitsHuman ? validMoves : [])
        {
            _cells[x, y].Button?.interactable = true;
            _cells[x, y].SetMark(true);
        }
        UpdateTurn();
    }

    /// <summary>
    /// Paints just the placed disc, with effect and sound; the flipped ones follow in
    /// HandleBoardReset.
    /// </summary>
    private void HandleMoveMade(Move move, int playerID)
    {
        UpdateCellVisual(move.X, move.Y, playerID);
        EngineLog.Info($"HandleMoveMade Player: {playerID}");
        CallDraw(move.X, move.Y);
    }

    private void HandleGameEnded(Dictionary<int, int> scores)
    {
        var lines = scores.Select(score =>
            Localized($"بازیکن {score.Key}: {score.Value} امتیاز\n", $"Player {score.Key}: {score.Value} points\n"));
        var result = Localized("بازی تمام شد!\n", "The game is over!\n") + string.Concat(lines);

        // A closing line break would be drawn as an empty line and squeeze the others.
        StatusText.Text = result.TrimEnd();
        ResultText?.Text = StatusText.Text;
        ShowScores(scores);
        EngineLog.Info(result);
        if (WonAudio is not null)
            Sfx.Play(WonAudio);
        UpdateTurn();
    }

    /// <summary>
    /// The ID only decides whether the button is on; the symbol comes from the engine's board.
    /// Taken squares keep their button on, and MakeMove decides about a click there.
    /// </summary>
    private void UpdateCellVisual(int x, int y, int playerID)
    {
        _cells[x, y].Button?.interactable = playerID != 0;
        _cells[x, y].SetSymbol(_playerSymbols[_engine.Board[x, y]], byEffect: false);
    }

    private void CallDraw(int x, int y)
    {
        // The disc must already be on the board, as owner 0 would ask for sound -1. Player 1 uses
        // sound 0.
        var owner = _engine.Board[x, y];
        _cells[x, y].SetSymbol(_playerSymbols[owner], byEffect: true);
        EngineLog.Info($"Audio: {owner}");
        Sfx.Play(DrawAudio[owner - 1]);
    }

    private void UpdateStatusUI()
    {
        // Leaves the result text, or the note that a search is running, in place.
        if (_engine.IsGameOver || _isProcessingAI)
            return;
        var (id, type, _) = _engine.CurrentPlayer;
        StatusText.Text = Localized($"نوبت: P{id} ({type})", $"Turn: P{id} ({type})");
        ShowScores(_engine.GetScores(_engine.Board));
        EngineLog.Info(string.Concat(_engine.GetBoard()));
    }

    /// <summary>
    /// Each entry ends with a bar, as in "Scores: P1:2 | P2:2 | ".
    /// </summary>
    private void ShowScores(Dictionary<int, int> scores) =>
        ScoresText.Text = Localized("امتیازات: ", "Scores: ") + string.Concat(scores.Select(score => $"P{score.Key}:{score.Value} | "));

    private void UpdateTurn() => TurnShape.Sprite = _playerSymbols[_engine.CurrentPlayer.ID];
}
