/*
 * Keeps one letter's data and look, and passes pointer events on to the board, which owns the
 * path. Init must come first, since the colours and the arrow's container are read from the board.
 * The arrow normally rests under the letter; OnFollow lifts it into the shared container and
 * FollowOff brings it back.
 */
using Zarvelo.Boards.Words;
using Zarvelo.Stage;

namespace FillwordsGameOK;

/// <summary>A letter of the online word grid, with the arrow that points to the next letter of the path.</summary>
public sealed class GridCell : LetterCell
{
    private static readonly Color Faded = Color.White.WithAlpha(0.2f);

    private FillwordsGameManager _gameUI = null!;

    public required Node ScoreRoot { get; init; }
    public required Label ScoreNumber { get; init; }

    /// <summary>Points right when it is not turned.</summary>
    public Node? Follow { get; init; }

    public bool DisableButton { get; set; }
    public BoardDetail Cell { get; private set; }

    public SceneEvent SelectEvent { get; } = new();
    public SceneEvent DeselectEvent { get; } = new();

    /// <summary>The arrow is in place; a listener shows it.</summary>
    public SceneEvent FollowEvent { get; } = new();

    public void Init(FillwordsGameManager board, BoardDetail detail)
    {
        _gameUI = board;
        // Column and row come from the id: with a board size of 5, id 7 gives X 2 and Y 1.
        Cell = detail with { X = detail.Id % board.BoardSize, Y = detail.Id / board.BoardSize };
        Tile.Letter.Text = detail.Character.ToString();
        SetScore(detail.Score);
        // A cell is initialised again when the board is redrawn, so old colours and arrows are
        // cleared here.
        Deselect();
        FollowOff();
    }

    public void SetScore(int score)
    {
        Cell = Cell with { Score = score };
        ScoreNumber.Text = $"{score}";
        ScoreRoot.IsActive = score > 0;
    }

    public override void OnPointerDown(PointerEvent pointer) => UnlessDisabled(() => _gameUI.OnPointerDown(this));

    public override void OnPointerEnter(PointerEvent pointer) => UnlessDisabled(() => _gameUI.OnPointerEnter(this));

    /// <summary>
    /// Passed on even when the cell is disabled, so that a release still ends the path.
    /// </summary>
    public override void OnPointerUp(PointerEvent pointer) => _gameUI.OnPointerUp(this).Forget();

    public void Select() => UnlessDisabled(() =>
    {
        Tile.Background.Color = _gameUI.SelectedColor;
        SelectEvent.Invoke();
    });

    /// <summary>
    /// Works on a disabled cell too, unlike Select, so clearing the grid reaches every cell.
    /// </summary>
    public void Deselect()
    {
        Tile.Background.Color = _gameUI.DefaultColor;
        DeselectEvent.Invoke();
    }

    public void Wrong() => Tile.Background.Color = _gameUI.WrongColor;

    public void Verify() => Tile.Background.Color = _gameUI.VerifyColor;

    public void Mark(Color color) => Tile.Background.Color = color;

    public void HighlightHint() => UnlessDisabled(() => Tile.Background.Color = _gameUI.HintColor);

    /// <summary>
    /// Changes the look only; DisableButton is what holds input back.
    /// </summary>
    public void Diable()
    {
        Tile.Background.Color = Tile.Letter.Color = Faded;
        FollowOff();
    }

    public void OnFollow(MoveDirection step)
    {
        if (Follow is null)
            return;
        EngineLog.Info($"Follow: {Node.Name} > {step}");
        // Moved before it is placed, because the world position has to hold under the new parent.
        // It takes the cell's size, so turning it swings the head towards the next letter.
        Follow.MoveTo(_gameUI.FollowContainer).Sized(Node.Size.X, Node.Size.Y);
        (Follow.WorldPosition, Follow.Rotation) = (Node.WorldPosition, DegreesOf(step));
        FollowEvent.Invoke();
    }

    /// <summary>
    /// Hidden, centred and unturned again, ready for the next OnFollow. Without an arrow the whole
    /// chain is skipped.
    /// </summary>
    public void FollowOff() => Follow?.Inactive().MoveTo(Tile.Letter.Node).At(0, 0).Rotation = 0;

    /// <summary>
    /// Degrees run counterclockwise from an arrow that points right, so Up is 90 and Down is -90.
    /// </summary>
    private static float DegreesOf(MoveDirection step) => step switch
    {
        MoveDirection.Up => 90,
        MoveDirection.Down => -90,
        MoveDirection.Left => 180,
        MoveDirection.UpRight => 45,
        MoveDirection.UpLeft => 130,
        MoveDirection.DownRight => -45,
        MoveDirection.DownLeft => 220,
        _ => 0,
    };

    /// <summary>
    /// A disabled cell drops its arrow instead of running the action.
    /// </summary>
    private void UnlessDisabled(Action action)
    {
        if (DisableButton)
            FollowOff();
        else
            action();
    }
}
