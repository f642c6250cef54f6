/*
 * Runs a local Word Search match between a generated letter grid, the rules engine and the views.
 * InitializeRuntimeGame makes the grid and the engine, binds the engine's events and draws the
 * board. Cells then report presses, entries and releases, which build up _selection and at last
 * submit it to the engine. Scores, turns and found words come back through the events. The grid,
 * the engine and the word list must share one word order, because the engine names a found word by
 * its index.
 */
using PartyGames.Core;
using PartyGames.Games.WordSearch;
using Zarvelo.Boards.Words;
using Zarvelo.Boards.Words.Views;
using Zarvelo.Boards.WordSearch.Views;
using Zarvelo.Stage;

namespace Zarvelo.Boards.WordSearch;

/// <summary>Word Search on one device: the players take turns to drag a straight line across a hidden word.</summary>
public sealed class WordSearchGameUI : LocalWordBoard<WordSearchCellView>
{
    private const ulong MatchSeed = 424242;
    private const ulong PreviewSeed = 123456;
    private const int MinWordLength = 2;

    private WordSearchEngine? _engine;
    /// <summary>
    /// Set by a match, or by the first BuildVisualBoard without one, and kept when the board is
    /// cleared.
    /// </summary>
    private WordSearchGrid? _grid;
    private WordSearchWordItemView[] _wordItemViews = [];
    /// <summary>
    /// Holds the current drag's line and means something only while IsDragging is true.
    /// </summary>
    private SelectWordCommand _selection;

    public IReadOnlyList<WordDictionaryEntry> DictionaryWords { get; init; } =
        [new("PIXEL", "Tech"), new("ENGINE", "Tech"), new("CODE", "Tech"), new("GAME", "Fun"), new("PARTY", "Fun")];

    public byte GridSize { get; init; } = 8;
    public byte PlayerCount { get; init; } = 2;
    public float CellSpacing { get; init; } = 3;
    public WordSearchColors Colors { get; init; } = new();

    public override void InitializeRuntimeGame()
    {
        // The old engine is let go first, so that its events no longer reach this board.
        UnbindEngineEvents();
        _grid = GenerateGrid(MatchSeed);
        // The engine gets the same filtered words as the list on screen, so its word ids match the
        // positions in _wordItemViews.
        _engine = new WordSearchEngine(GridSize, PlayerCount, FindableWords(_grid), _grid.Letters);
        _engine.OnWordFound += HandleOnWordFound;
        _engine.OnTurnChanged += UpdateTurnHUD;
        _engine.OnGameEnded += HandleOnGameEnded;
        _engine.OnSnapshotRestored += HandleOnSnapshotRestored;

        // The grid must be set by now, or a preview grid would be drawn in place of the match's
        // letters.
        BuildVisualBoard();
        StartMatch(_engine, Localized("بازی شروع شد! کلمات را پیدا کنید.", "Find the hidden words!"));
    }

    public void BuildVisualBoard()
    {
        ClearExistingBoard();
        var grid = _grid ??= GenerateGrid(PreviewSeed);

        // Words are only hidden forwards, so a Persian grid has its first column on the right.
        Cells = BoardContainer.AddLetterGrid(BoardSide(BoardPadding), GridSize, CellSpacing, Colors.BoardBackground, (node, index) =>
        {
            // Letters lie row by row: with a grid of 8, index 19 is row 2, column 3.
            var cell = WordSearchScene.CreateCellObject(node, this, (byte)(index / GridSize), (byte)(index % GridSize));
            cell.SetLetter(grid.Letters[index], Colors.LetterText);
            return cell;
        }, fromRight: IsPersianLanguage);
        BuildWordListHUD(FindableWords(grid));
    }

    public override void ClearExistingBoard()
    {
        base.ClearExistingBoard();
        _wordItemViews = [];
    }

    public void HandleCellPointerDown(byte row, byte col)
    {
        // This also returns when there is no engine yet, since null is not InProgress.
        if (_engine?.Status != MatchStatus.InProgress)
            return;
        IsDragging = true;
        // The player is fixed at the press. The selection starts as one cell without a direction.
        Select(new SelectWordCommand(_engine.CurrentTurnPlayer, row, col, DeltaRow: 0, DeltaCol: 0, Length: 1));
    }

    /// <summary>
    /// Stretches the line from the pressed cell to the entered one if they share a row, column or
    /// diagonal. From (2, 3) to (5, 6) the step is (1, 1) and the length 4. Entering (4, 4) gives 2
    /// down and 1 across, so the previous line stays.
    /// </summary>
    public void HandleCellPointerEnter(byte row, byte col)
    {
        var (down, across) = (row - _selection.StartRow, col - _selection.StartCol);
        if (!IsDragging || (down != 0 && across != 0 && Math.Abs(down) != Math.Abs(across)))
            return;
        var length = (byte)(Math.Max(Math.Abs(down), Math.Abs(across)) + 1);
        var selection = _selection with { DeltaRow = (sbyte)Math.Sign(down), DeltaCol = (sbyte)Math.Sign(across), Length = length };
        // Entering the same cell again gives an equal command, which needs no repaint.
        if (selection != _selection)
            Select(selection);
    }

    public void HandleCellPointerUp()
    {
        if (!IsDragging)
            return;
        // A plain tap has length 1 and is dropped. A longer line is sent before the drag ends,
        // while its trail is still there for HandleOnWordFound to colour.
        if (_selection.Length >= MinWordLength)
            _engine?.ExecuteSelectWord(_selection);
        EndDrag();
    }

    /// <summary>
    /// Player values count from 1 and the list from 0. A player without a colour gets white.
    /// </summary>
    public Color GetPlayerColor(PlayerId player) => player.IsSeated(Colors.Players.Count) ? Colors.Players[player.Value - 1] : Color.White;

    /// <summary>
    /// Must mirror the subscriptions in InitializeRuntimeGame; a handler added only there would
    /// stay bound to the old engine.
    /// </summary>
    protected override void UnbindEngineEvents()
    {
        if (_engine is null)
            return;
        _engine.OnWordFound -= HandleOnWordFound;
        _engine.OnTurnChanged -= UpdateTurnHUD;
        _engine.OnGameEnded -= HandleOnGameEnded;
        _engine.OnSnapshotRestored -= HandleOnSnapshotRestored;
    }

    protected override void UpdateTurnHUD(PlayerId player)
    {
        ShowTurn(player);
        TurnText?.Color = GetPlayerColor(player).WithAlpha(1);
    }

    protected override void UpdateScoreHUD()
    {
        // Without an engine both scores are null and print as nothing.
        var (first, second) = (_engine?.GetScore(PlayerId.Player1), _engine?.GetScore(PlayerId.Player2));
        ScoreText?.Text = Localized($"امتیازات: بازیکن ۱ ({first}) | بازیکن ۲ ({second})", $"P1: {first}  |  P2: {second}");
    }

    // Any other word would keep the match from ever ending.
    private static IEnumerable<string> FindableWords(WordSearchGrid grid) => grid.PlacedWords.Where(word => word.Length >= MinWordLength);

    /// <summary>
    /// The same seed, size, words and language give the same grid each time.
    /// </summary>
    private WordSearchGrid GenerateGrid(ulong seed) =>
        WordSearchGrid.GenerateProceduralGrid(GridSize, ExtractTargetWords(), seed, IsPersianLanguage);

    /// <summary>
    /// Trimming and upper-casing make " pixel " into "PIXEL", in line with the capitals that fill
    /// an English grid. An empty dictionary falls back to two words.
    /// </summary>
    private IEnumerable<string> ExtractTargetWords() =>
        DictionaryWords.Count > 0 ? DictionaryWords.Select(entry => entry.Word.Trim().ToUpperInvariant()) : ["PIXEL", "CODE"];

    private void BuildWordListHUD(IEnumerable<string> words)
    {
        // Without a container the array stays empty, and found words simply have no entry to
        // strike out.
        if (WordListContainer is { } list)
            _wordItemViews = [.. words.Select((word, i) => WordSearchScene.CreateWordItem(list.Child($"WordItem_{i}"), word, Colors))];
    }

    private void Select(SelectWordCommand selection)
    {
        _selection = selection;
        // The old trail goes first, as a line that turns or shrinks leaves cells behind.
        ClearActiveTrail();
        // Turns row and column steps into one step through the flat cell list. On a grid of 8, a
        // start at (2, 3) with step (1, 1) gives start 19 and stride 9, so four cells are 19, 28,
        // 37 and 46.
        var (start, stride) = (selection.StartRow * GridSize + selection.StartCol, selection.DeltaRow * GridSize + selection.DeltaCol);
        for (var step = 0; step < selection.Length; step++)
            AddCellToTrail(start + step * stride, Colors.SelectionTrail);
    }

    private void HandleOnWordFound(WordFoundEvent evt)
    {
        var color = GetPlayerColor(evt.Player);
        MarkTrailAsFound(color);
        // An id without an entry in the list is passed over.
        _wordItemViews.ElementAtOrDefault(evt.WordId)?.SetFound(color);
        UpdateScoreHUD();
        ShowMessage(Localized($"کلمه پیدا شد! (+{evt.ScoreGained} امتیاز)", $"Word Found! (+{evt.ScoreGained} pts)"), 2);
    }

    private void HandleOnGameEnded(PlayerId winner, bool isDraw) => ShowGameOver(ResultText(winner, isDraw), 5);

    private void HandleOnSnapshotRestored(SnapshotLoadMode mode)
    {
        UpdateScoreHUD();
        // The engine cannot be null here, since only a bound engine raises this event.
        UpdateTurnHUD(_engine!.CurrentTurnPlayer);
    }
}
