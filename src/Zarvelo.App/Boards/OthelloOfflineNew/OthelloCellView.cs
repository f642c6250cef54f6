using Zarvelo.Stage;

namespace OthelloGameNew;

/// <summary>One cell of the board: X is its row from the top, Y its column from the left.</summary>
public sealed class OthelloCellView : Component
{
    private OthelloGameController? _controller;

    /// <summary>The one on the same node when none is given.</summary>
    public Button? CellButton { get => field ?? Node.Get<Button>(); init; }

    public required Image PieceImage { get; init; }
    public Node? HintIndicator { get; init; }

    /// <summary>The part of the indicator that tells the best move from the other legal ones.</summary>
    public Node? BestMoveAccent { get; init; }

    public int X { get; private set; }
    public int Y { get; private set; }

    public void Setup(int x, int y, OthelloGameController controller)
    {
        (X, Y, _controller) = (x, y, controller);
        ClearCell();
    }

    public void ClearCell()
    {
        (PieceImage.Node.IsActive, PieceImage.Sprite) = (false, null);
        SetHint(false);
    }

    public void SetPiece(Sprite? pieceSprite, Color color) =>
        (PieceImage.Node.IsActive, PieceImage.Sprite, PieceImage.Color) = (true, pieceSprite, color);

    public bool ShowsHint => HintIndicator?.IsActive == true;

    public void SetHint(bool active, bool isBestMove = false)
    {
        HintIndicator?.IsActive = active;
        BestMoveAccent?.IsActive = isBestMove;
    }

    public void OnCellClicked() => _controller?.OnCellClickedByPlayer(X, Y);

    protected override void WhenWoken() => CellButton?.Clicked.Add(OnCellClicked);
}
