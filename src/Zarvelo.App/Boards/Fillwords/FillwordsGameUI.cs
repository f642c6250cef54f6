/*
 * Runs a single-player Fillwords match by joining a FillwordsEngine to the letter cells on screen.
 * InitializeRuntimeGame makes the engine from a generated level, subscribes to its events and
 * builds the board. Cells report pointer events here; a drag gathers their indices in
 * _currentPath, and releasing it submits the path to the engine. The engine's events come back to
 * the handlers, which colour the trail, strike out words and update the texts. Cell indices run
 * row by row, and word indices are shared by the engine, _hiddenWords and the word chips.
 */
using PartyGames.Core;
using PartyGames.Games.Fillwords;
using Zarvelo.Boards.Fillwords.Views;
using Zarvelo.Boards.Words;
using Zarvelo.Boards.Words.Views;
using Zarvelo.Stage;

namespace PartyGames.Presentation.Fillwords;

/// <summary>Fillwords for one player: trace the listed words through touching letters, and other known words for extra points.</summary>
public sealed class FillwordsGameUI : LocalWordBoard<FillwordsCellView>
{
    private const byte MinWordLength = 3;
    private const ushort BonusDiscoveryScore = 20;

    private FillwordsEngine? _engine;
    /// <summary>
    /// The target words that found a place in the grid, in the engine's order; event word indices
    /// point into this, not into TargetWords.
    /// </summary>
    private string[] _hiddenWords = [];
    private Label[] _targetWordItemViews = [];
    private WordPath _currentPath;

    /// <summary>
    /// Cells are passed as byte indices, so the side can be 16 at most: 16 x 16 ends at index 255,
    /// while 17 x 17 would wrap round.
    /// </summary>
    public byte GridSize { get; init; } = 5;
    public bool EnableBonusTiles { get; init; } = true;
    /// <summary>
    /// Read when a match is created, so a change shows only from the next InitializeRuntimeGame.
    /// </summary>
    public IReadOnlyList<string> TargetWords { get; set; } = ["ZEN", "PEACE", "FLOW", "MIND"];
    public IReadOnlyList<string> FreeDictionaryWords { get; set; } = ["WIN", "NEW", "ONE", "PIN"];
    public float CellSpacing { get; init; } = 4;
    public FillwordsColors Colors { get; init; } = new();

    public override void InitializeRuntimeGame()
    {
        // Must come before _engine is replaced, since it unsubscribes from whichever engine the
        // field holds; otherwise a restart would leave the old one calling these handlers.
        UnbindEngineEvents();
        _engine = CreateEngine();
        _engine.OnWordDiscovered += HandleOnWordDiscovered;
        _engine.OnHintRevealed += HandleOnHintRevealed;
        _engine.OnTurnChanged += UpdateTurnHUD;
        _engine.OnGameEnded += HandleOnGameEnded;
        _engine.OnSnapshotRestored += HandleOnSnapshotRestored;

        // Needs the new engine, from which the cells take their letters and bonuses, and the
        // _hiddenWords that CreateEngine has just set.
        BuildVisualBoard();
        StartMatch(_engine, Localized("کلمات پنهان را با کشیدن انگشت پیدا کنید!", "Connect letters in any direction!"));
    }

    public void BuildVisualBoard()
    {
        ClearExistingBoard();
        if (_engine is not { } engine)
            return;
        Cells = BoardContainer.AddLetterGrid(BoardSide(BoardPadding), GridSize, CellSpacing, Colors.BoardBackground, (node, index) =>
        {
            var cell = FillwordsScene.CreateCellObject(node, this, (byte)index);
            cell.SetLetter(engine.GridLetters[index], Colors.LetterText);
            cell.SetBonusTile(engine.BonusTiles[index], Colors.BonusTileBadge);
            return cell;
        });
        BuildTargetWordsHUD();
    }

    public override void ClearExistingBoard()
    {
        base.ClearExistingBoard();
        _targetWordItemViews = [];
    }

    public void OnCellPointerDown(byte cellIndex)
    {
        if (_engine?.Status != MatchStatus.InProgress)
            return;
        IsDragging = true;
        // Each press starts a new path from nothing, and the old trail is cleared before the
        // pressed cell is drawn as the first of the new one.
        _currentPath = default;
        ClearActiveTrail();
        Extend(cellIndex);
    }

    public void OnCellPointerEnter(byte cellIndex)
    {
        // The drag test comes first because only then does the path have a last cell to read.
        // Cells already in the path are ignored, so moving back over them does not shorten it.
        if (IsDragging && !_currentPath.Contains(cellIndex) && Touches(_currentPath[_currentPath.Length - 1], cellIndex))
            Extend(cellIndex);
    }

    public void OnCellPointerUp()
    {
        if (!IsDragging)
            return;
        // Shorter paths are dropped without asking the engine. The path is submitted before
        // EndDrag because the discovery handler colours the trail of this drag.
        if (_currentPath.Length >= MinWordLength)
            _engine?.ExecuteWordPath(new SelectWordPathCommand(_engine.CurrentTurnPlayer, _currentPath));
        EndDrag();
    }

    public void RequestHintLevel1() => _engine?.RequestHint(_engine.CurrentTurnPlayer, HintLevel.RevealSingleLetter);

    public void RequestHintLevel2() => _engine?.RequestHint(_engine.CurrentTurnPlayer, HintLevel.RevealFullWordPath);

    protected override void UnbindEngineEvents()
    {
        if (_engine is null)
            return;
        _engine.OnWordDiscovered -= HandleOnWordDiscovered;
        _engine.OnHintRevealed -= HandleOnHintRevealed;
        _engine.OnTurnChanged -= UpdateTurnHUD;
        _engine.OnGameEnded -= HandleOnGameEnded;
        _engine.OnSnapshotRestored -= HandleOnSnapshotRestored;
    }

    protected override void UpdateTurnHUD(PlayerId player) => ShowTurn(player);

    protected override void UpdateScoreHUD()
    {
        // Without an engine both values are null and print as nothing.
        var (score, bonusWords) = (_engine?.GetScore(PlayerId.Player1), _engine?.DiscoveredBonusWordsCount);
        ScoreText?.Text = Localized($"امتیاز: {score} | کلمات آزاد: {bonusWords}", $"Score: {score} | Bonus Words: {bonusWords}");
    }

    private FillwordsEngine CreateEngine()
    {
        var config = new FillwordsConfig(GridSize, playerCount: 1, EnableBonusTiles, MinWordLength, BonusDiscoveryScore);
        var level = FillwordsLevel.GenerateFillwordsLevel(GridSize, TargetWords, EnableBonusTiles, IsPersianLanguage);

        // A word that cannot be traced would keep the match from ever ending.
        var hidden = TargetWords.Zip(level.Paths, (word, path) => (Word: word, Path: path))
            .Where(target => target.Word.Length >= MinWordLength && target.Path.Length == target.Word.Length).ToArray();
        // Words and paths come from the same filtered pairs, so their indices agree. If PEACE
        // found no room among ZEN, PEACE, FLOW and MIND, FLOW would have index 1 in the engine,
        // here and among the chips.
        _hiddenWords = [.. hidden.Select(target => target.Word)];
        WordPath[] paths = [.. hidden.Select(target => target.Path)];
        return new FillwordsEngine(config, level.Letters, _hiddenWords, paths, FreeDictionaryWords, level.BonusTiles);
    }

    private void BuildTargetWordsHUD()
    {
        if (WordListContainer is { } list)
            _targetWordItemViews = [.. _hiddenWords.Select((word, i) => list.Child($"TargetWord_{i}").WordChip(word, Colors.TargetWord))];
    }

    /// <summary>
    /// Compares rows and columns, not indices, so that a row's end does not touch the next row's
    /// start. With a side of 5, cells 4 and 5 lie four columns apart and fail, while 6 and 12 are
    /// diagonal neighbours and pass.
    /// </summary>
    private bool Touches(int a, int b) => Math.Abs(a / GridSize - b / GridSize) <= 1 && Math.Abs(a % GridSize - b % GridSize) <= 1;

    private void Extend(byte cellIndex)
    {
        // The trail grows only when the path accepted the cell, which keeps the two in step.
        if (_currentPath.TryAdd(cellIndex))
            AddCellToTrail(cellIndex, Colors.SelectionTrail);
    }

    private void HandleOnWordDiscovered(FillwordDiscoveredEvent evt)
    {
        MarkTrailAsFound(evt.IsBonusDiscovery ? Colors.BonusDiscovery : Colors.FoundWord);
        // Without a word list there are no chips; the lookup then gives null, and the strike-out
        // is skipped along with its arguments.
        if (!evt.IsBonusDiscovery)
            _targetWordItemViews.ElementAtOrDefault(evt.TargetWordIndex)?.StrikeOut(_hiddenWords[evt.TargetWordIndex], Colors.FoundWord);
        UpdateScoreHUD();

        var points = evt.TotalScoreAwarded;
        ShowMessage(evt.IsBonusDiscovery
            ? Localized($"کشف آزاد! کلمه جانبی (+{points})", $"Free Discovery! (+{points} pts)")
            : Localized($"کلمه هدف کشف شد! (+{points})", $"Target Word! (+{points} pts)"), 2);
    }

    private void HandleOnHintRevealed(FillwordHintRevealedEvent evt)
    {
        if (evt.Level == HintLevel.RevealSingleLetter)
            Cells.ElementAtOrDefault(evt.RevealedCellIndex)?.TriggerHintGlow(Colors.HintGlow);
        ShowMessage(Localized("راهنما: خانه(های) مشخص شده را بررسی کنید.", "Hint: Follow the highlighted letter(s)."), 2.5f);
    }

    private void HandleOnGameEnded(PlayerId winner, bool isDraw) => ShowGameOver(ResultText(winner, isDraw), 4);

    private void HandleOnSnapshotRestored(SnapshotLoadMode mode)
    {
        UpdateScoreHUD();
        // The engine cannot be null here: it is set before this handler is subscribed, and the
        // field is never cleared.
        UpdateTurnHUD(_engine!.CurrentTurnPlayer);
    }
}
