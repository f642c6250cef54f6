/*
 * Joins the Othello engine to the cells, the score and the server. The first packet creates the
 * engine and the cells; every packet then loads its position into the engine, whose events redraw
 * the board. A click runs the other way: it submits a move and changes nothing here. Engine masks
 * hold one bit per cell, numbered as in CellIndex, and both discs and hints are read from them.
 */
using PartyGames.Core;
using PartyGames.Core.AI;
using PartyGames.Games.Othello;
using PartyGames.Games.Othello.AI;
using Zarvelo.Shell;
using Zarvelo.Stage;
using GameFramework.Sessions;

namespace Zarvelo.Boards.Online;

/// <summary>The online Othello board. A click goes to the server unchecked, and shows when the next packet brings it back.</summary>
public sealed class OthelloGameUI : OnlineBoard
{
    /// <summary>
    /// Every booster call starts its AI from this same seed.
    /// </summary>
    private const ulong BoosterSeed = 987654321;
    private const float ClickVolume = 0.3f;

    private OthelloEngine? _engine;
    private OthelloCellView[] _cells = [];

    public OthelloStyle Style { get; init; } = new();
    public Label? BlackScoreText { get; init; }
    public Label? WhiteScoreText { get; init; }
    public Image? TurnIndicatorImage { get; init; }
    public Notice? StatusMessage { get; init; }

    /// <summary>For a match that the local booster ends. The session shows the end of an online game.</summary>
    public Node? GameOverPanel { get; init; }

    public Label? WinnerText { get; init; }
    public AudioClip[] ClickAudio { get; init; } = [];

    /// <summary>
    /// Lets go of an earlier engine's events first, so it can be called again for a new match.
    /// Until it has run, _engine is null, and clicks, boosters and snapshots do nothing.
    /// </summary>
    public void InitializeRuntimeGame()
    {
        UnbindEngineEvents();
        _engine = new OthelloEngine();
        _engine.OnDiscsFlipped += HandleDiscsFlipped;
        _engine.OnTurnPassed += HandleTurnPassed;
        _engine.OnTurnChanged += HandleTurnChanged;
        _engine.OnGameEnded += HandleGameEnded;
        _engine.OnSnapshotRestored += HandleSnapshotRestored;

        // The cells come before StartGame, so that an event raised by it finds them in place.
        // Redraw then shows the opening position whatever events came.
        BuildVisualBoard();
        _engine.StartGame();
        Redraw();
        GameOverPanel?.IsActive = false;
        ShowMessage("Game Started! Black moves first.", 2);
    }

    /// <summary>
    /// Does nothing unless a match is in progress. The move is two bytes, the current player's
    /// value and the cell: row 2, column 3 goes out as cell 19. SendOnOwnTurn drops it on somebody
    /// else's turn.
    /// </summary>
    public void RequestPlaceDisc(byte cellIndex)
    {
        if (_engine is not { Status: MatchStatus.InProgress, CurrentTurnPlayer: var player })
            return;
        EngineLog.Info($"Player: {player.Value} [PlacedIndex: {cellIndex} - {IsOwnTurn}");
        SendOnOwnTurn(player.Value, cellIndex);
    }

    /// <summary>Plays a good move on this board alone; the next packet takes it back.</summary>
    public void OnBooster()
    {
        if (_engine is null || !new OthelloAI(BoosterSeed).TrySelectMove(_engine, AIDifficulty.Hard, out var move))
            return;
        // A refusal is only logged. An accepted move is drawn by the event handlers, not here.
        if (_engine.ExecuteCommand(move) is { IsSuccess: false } refusal)
            EngineLog.Warning($"[OthelloGameUI] Move Rejected: {refusal.ErrorCode} at Cell AI");
    }

    /// <summary>
    /// Save needs an engine, so the check is made here; Load takes a null one and returns false.
    /// </summary>
    public void OnSnapshot()
    {
        if (_engine is not null)
            SnapshotFile.Save(Node, _engine);
    }

    public void LoadSnapshotFull() => SnapshotFile.Load(Node, _engine, SnapshotLoadMode.Full);

    public void LoadSnapshot() => SnapshotFile.Load(Node, _engine, SnapshotLoadMode.Optimized);

    public void ShowMessage(string message, float duration) => StatusMessage?.Show(message, duration);

    /// <summary>
    /// The views go with their nodes, so the array is emptied too. Loops over _cells then do
    /// nothing until the next build.
    /// </summary>
    public void ClearExistingBoard()
    {
        BoardContainer.DestroyChildren();
        _cells = [];
    }

    public void BuildVisualBoard()
    {
        ClearExistingBoard();
        _cells = OthelloGrid.Build(this);
    }

    /// <summary>
    /// Sets each cell from the two disc masks. A cell in neither is reset, which also switches its
    /// hint off, so hints have to be refreshed afterwards.
    /// </summary>
    public void SyncFullBoardVisuals()
    {
        if (_engine is null)
            return;
        foreach (var cell in _cells)
        {
            if (Covers(_engine.BlackDiscs, cell))
                cell.SetDisc(CellDiscState.Black);
            else if (Covers(_engine.WhiteDiscs, cell))
                cell.SetDisc(CellDiscState.White);
            else
                cell.ResetCell();
        }
    }

    protected override void OnPacket(BoardPacket packet)
    {
        StartMatch();
        if (_engine is null)
            InitializeRuntimeGame();
        _engine!.LoadSnapshot(packet.Board, SnapshotLoadMode.Full);
        // Loading has redrawn the hints through HandleSnapshotRestored, for whichever player is to
        // move. On somebody else's turn they are taken off again, so this check has to follow the
        // load. Without a fade group on the container, GateInput returns false and the hints stay.
        if (GateInput())
            ClearAllHints();
    }

    /// <summary>
    /// Takes off the same five handlers that InitializeRuntimeGame adds; an event added there needs
    /// its line here. The engine itself is kept.
    /// </summary>
    protected override void UnbindEngineEvents()
    {
        if (_engine is null)
            return;
        _engine.OnDiscsFlipped -= HandleDiscsFlipped;
        _engine.OnTurnPassed -= HandleTurnPassed;
        _engine.OnTurnChanged -= HandleTurnChanged;
        _engine.OnGameEnded -= HandleGameEnded;
        _engine.OnSnapshotRestored -= HandleSnapshotRestored;
    }

    /// <summary>
    /// The shift binds tighter than the &amp;, so the cell's bit is moved to the bottom and then
    /// tested: for cell 10, a mask of 0x400 gives 1.
    /// </summary>
    private static bool Covers(ulong mask, OthelloCellView cell) => (mask >> cell.CellIndex & 1) != 0;

    /// <summary>
    /// Every player other than Player1 counts as White.
    /// </summary>
    private static bool IsBlack(PlayerId player) => player == PlayerId.Player1;

    /// <summary>
    /// Discs go first: syncing clears the hints of empty cells, and SetLegalHint goes by the disc
    /// state that syncing leaves.
    /// </summary>
    private void Redraw()
    {
        SyncFullBoardVisuals();
        RefreshLegalMoveHints();
        UpdateHUD();
    }

    /// <summary>
    /// Outside a running match the mask is 0, which switches every hint off.
    /// </summary>
    private void RefreshLegalMoveHints() =>
        ShowHints(_engine is { Status: MatchStatus.InProgress } ? _engine.ComputeLegalMoves(_engine.CurrentTurnPlayer) : 0);

    private void ClearAllHints() => ShowHints(0);

    /// <summary>
    /// Visits all cells, not just the legal ones, so that hints from the turn before disappear.
    /// </summary>
    private void ShowHints(ulong legalCells)
    {
        foreach (var cell in _cells)
            cell.SetLegalHint(Covers(legalCells, cell), Style.LegalHintColor);
    }

    /// <summary>
    /// Needs an engine; its callers run only once there is one. It also plays the click sound, so
    /// each call is heard, not just seen.
    /// </summary>
    private void UpdateHUD()
    {
        BlackScoreText?.Text = $"{_engine!.BlackCount}";
        WhiteScoreText?.Text = $"{_engine!.WhiteCount}";
        if (TurnIndicatorImage is { } marker)
        {
            (marker.Sprite, marker.Color) = IsBlack(_engine!.CurrentTurnPlayer)
                ? (Style.BlackDiscSprite, Style.BlackDiscColor)
                : (Style.WhiteDiscSprite, Style.WhiteDiscColor);
        }
        Settings.GameSound?.Play(ClickAudio, ClickVolume);
    }

    private void HandleSnapshotRestored(SnapshotLoadMode mode) => Redraw();

    /// <summary>
    /// The placed cell is tested by its index, so it gets its disc whether or not FlippedMask
    /// includes it. There the cell was empty and the landing clip plays, while the others turn
    /// over.
    /// </summary>
    private void HandleDiscsFlipped(DiscsFlippedEvent move)
    {
        foreach (var cell in _cells.Where(cell => cell.CellIndex == move.PlacedIndex || Covers(move.FlippedMask, cell)))
            cell.SetDisc(IsBlack(move.Player) ? CellDiscState.Black : CellDiscState.White);
        UpdateHUD();
    }

    private void HandleTurnPassed(PlayerId player) =>
        ShowMessage($"No legal moves for {(IsBlack(player) ? "Black" : "White")}! Turn Passed.", 2.5f);

    /// <summary>
    /// The hints and the marker come from the engine's CurrentTurnPlayer, not from the argument.
    /// </summary>
    private void HandleTurnChanged(PlayerId player)
    {
        RefreshLegalMoveHints();
        UpdateHUD();
    }

    /// <summary>
    /// The winner is read only when the game is no draw.
    /// </summary>
    private void HandleGameEnded(PlayerId winner, bool isDraw)
    {
        ClearAllHints();
        GameOverPanel?.IsActive = true;
        var result = isDraw ? "GAME OVER: DRAW!" : $"WINNER: {(IsBlack(winner) ? "BLACK" : "WHITE")}!";
        WinnerText?.Text = result;
        ShowMessage(result, 4);
    }
}
