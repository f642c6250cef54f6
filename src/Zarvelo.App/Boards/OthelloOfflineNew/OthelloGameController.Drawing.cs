/*
 * Keeps the cell views in step with the engine's board. RecreateGridCells makes one view per
 * square for each new game, and the event handlers index those views. Placements and resets redraw
 * the whole board from a copy of the engine's data, while a reconciliation redraws only the cells
 * it reports. Both ways end in DrawCell, which turns a player's ID into a seat, and the seat into
 * a sprite and a tint.
 */
using System.Numerics;
using Zarvelo.Stage;

namespace OthelloGameNew;

// The cells and their discs. Cell [x, y] lies at x × size + y, as on the engine's board.
public sealed partial class OthelloGameController
{
    private OthelloCellView[] _cells = [];

    public required Node GridContainer { get; init; }
    public required OthelloCellView CellPrefab { get; init; }

    /// <summary>By seat, as are the colours that tint them.</summary>
    public IReadOnlyList<Sprite> PlayerSprites { get; init; } = [];

    public IReadOnlyList<Color> PlayerColors { get; init; } = [Color.Black, Color.White, Color.Blue, Color.Red];

    /// <summary>
    /// On a board of 8, move (2, 3) is cell 2 × 8 + 3 = 19. The engine's size counts here, since
    /// the BoardSize property can be set anew before the next game.
    /// </summary>
    private OthelloCellView CellAt(Move move) => _cells[move.X * _engine.BoardSize + move.Y];

    /// <summary>
    /// A seat is a position in PlayersSetup, not an ID: with IDs 1 and 2 the seats are 0 and 1. An
    /// unknown ID gives -1.
    /// </summary>
    private int GetPlayerIndexByID(int id) => PlayersSetup.FindIndex(player => player.ID == id);

    private void RecreateGridCells()
    {
        Array.ForEach(_cells, cell => cell.Node.Destroy());
        // The layout is added for the first game and reused by later ones.
        var grid = GridContainer.Get<GridLayout>() ?? GridContainer.Add(new GridLayout { LeftToRight = true });
        // The shorter side decides, so that square cells fit both ways: 800 by 900 with 8 columns
        // gives cells of 100.
        var side = Math.Min(GridContainer.Size.X, GridContainer.Size.Y) / BoardSize;
        (grid.Columns, grid.CellSize, grid.Spacing) = (BoardSize, new Vector2(side), Vector2.Zero);

        _cells = new OthelloCellView[BoardSize * BoardSize];
        for (var index = 0; index < _cells.Length; index++)
        {
            _cells[index] = CellPrefab.Node.Copy(GridContainer).Get<OthelloCellView>()!;
            _cells[index].Setup(index / BoardSize, index % BoardSize, this);
        }
    }

    private void HandleOnPiecePlaced(Move move, int playerID)
    {
        AudioManager?.PlaySound(OthelloAudioType.PiecePlaced);
        RedrawBoardVisuals();
    }

    private void HandleOnBoardReset()
    {
        AudioManager?.PlaySound(OthelloAudioType.ButtonClick);
        GameOverPanel?.IsActive = false;
        RedrawBoardVisuals();
    }

    private void HandleStateReconciled(CellDiff[] changes, int changeCount)
    {
        // Only the first changeCount entries are read; the array may be longer.
        foreach (var change in changes.AsSpan(0, changeCount))
            DrawCell(change.Index, change.NewValue);
        ScoreboardView?.UpdateScores(_engine.GetCurrentScores(), PlayersSetup.Count);
        AudioManager?.PlaySound(OthelloAudioType.PieceFlipped);
    }

    private void RedrawBoardVisuals()
    {
        var owners = new int[_cells.Length];
        _engine.CopyBoardData(owners);
        foreach (var (index, owner) in owners.Index())
            DrawCell(index, owner);
        // Built in seat order, because the scoreboard matches scores to rows by position.
        PlayerScore[] scores = [.. PlayersSetup.Select(player => new PlayerScore(player.ID, owners.Count(player.ID)))];
        ScoreboardView?.UpdateScores(scores, scores.Length);
    }

    /// <summary>
    /// Owner 0 is an empty cell. An owner missing from PlayersSetup leaves the cell as it was; a
    /// seat without a sprite gets null, and one without a colour gets white.
    /// </summary>
    private void DrawCell(int index, int owner)
    {
        if (owner == 0)
            _cells[index].ClearCell();
        else if (GetPlayerIndexByID(owner) is >= 0 and var seat)
            _cells[index].SetPiece(PlayerSprites.ElementAtOrDefault(seat), seat < PlayerColors.Count ? PlayerColors[seat] : Color.White);
    }
}
