/*
 * Connects a LudoEngine, which decides the rules, to the pawns, die and messages on screen.
 * InitializeRuntimeGame makes the engine and subscribes to its events, and BuildVisualBoard makes
 * the views; input goes to the engine as requests, and the handlers draw what it reports back. A
 * roll travels from RequestRollDice through HandleOnDiceRolled to the spinning die, and when that
 * lands the player's movable pawns glow. A click on one comes back through RequestMovePiece. The
 * pending turn in _turnAfterLanding keeps the texts in step with the die.
 */
using PartyGames.Core;
using PartyGames.Games.Ludo;
using Zarvelo.Boards.Dice;
using Zarvelo.Boards.Ludo.Views;
using Zarvelo.Stage;
using static Zarvelo.Boards.Ludo.LudoBoardCoordinates;

namespace Zarvelo.Boards.Ludo;

/// <summary>Ludo for up to four people at one screen: roll, then click one of the pawns that glow.</summary>
public sealed class LudoGameUI() : DiceBoard(playerCount: 4, [Red, Green, Yellow, Blue])
{
    private const ulong Seed = 54321;

    private LudoEngine? _engine;
    private LudoBoardView? _view;
    private LudoPieceView[] _pawnViews = [];
    /// <summary>
    /// The player whose turn is announced once the die lands; null when no turn change is waiting.
    /// </summary>
    private PlayerId? _turnAfterLanding;

    public float BoardPadding { get; init; } = 12;
    public float PawnScaleRatio { get; init; } = 0.85f;
    public LudoColors Colors { get; init; } = new();
    public Sprite? StarSprite { get; init; }

    /// <summary>Pawns are offered when its spin ends, so a match cannot be played without it.</summary>
    public LudoDiceView? DiceView { get; init; }

    protected override IGameEngine? Rules => _engine;
    protected override DiceView? Die => DiceView;

    public override void InitializeRuntimeGame()
    {
        // The previous engine is let go first, so it can no longer move pawns of the new match.
        // The handlers are attached before StartMatch so that events raised while starting reach
        // the board.
        UnbindEngineEvents();
        _turnAfterLanding = null;
        _engine = new LudoEngine(PlayerCount, new ClassicLudoPolicy(), Seed);
        _engine.OnDiceRolled += HandleOnDiceRolled;
        _engine.OnPieceMoved += HandleOnPieceMoved;
        _engine.OnPieceCaptured += HandleOnPieceCaptured;
        _engine.OnTurnChanged += HandleOnTurnChanged;
        _engine.OnGameEnded += HandleOnGameEnded;
        _engine.OnSnapshotRestored += HandleOnSnapshotRestored;
        StartMatch(_engine, Localized("بازی شروع شد! تاس بیندازید.", "Game Started! Roll the dice."));
    }

    public override void BuildVisualBoard()
    {
        ClearExistingBoard();
        _view = new LudoBoardView(this, new SquareGrid(BoardSide(BoardPadding), GridDimension, CellSpacing));
        _pawnViews = _view.BuildPawnsLayer();
    }

    public void ClearExistingBoard()
    {
        BoardContainer.DestroyChildren();
        // The nodes are gone, so the handlers must find no pawn until BuildVisualBoard fills the
        // array again.
        _pawnViews = [];
    }

    public override void RequestRollDice()
    {
        // A return of 0 means the engine refused; an accepted roll is shown by HandleOnDiceRolled,
        // not here.
        if (_engine?.Status == MatchStatus.InProgress && _engine.RollDice(_engine.CurrentTurnPlayer) == 0)
            EngineLog.Warning("[LudoGameUI] RollDice rejected by engine.");
    }

    /// <summary>
    /// The index counts within the current player's pawns, which works because EvaluateMovablePawns
    /// makes just one player's pawns clickable. A successful move is drawn by HandleOnPieceMoved;
    /// here the glow goes, so that no other pawn can be clicked for the same roll.
    /// </summary>
    public void RequestMovePiece(byte pieceIndex)
    {
        if (_engine?.Status != MatchStatus.InProgress)
            return;
        var result = _engine.ExecuteMovePiece(new MovePieceCommand(_engine.CurrentTurnPlayer, pieceIndex));
        if (result.IsSuccess)
            ClearAllPawnInteractivity();
        else
            EngineLog.Warning($"[LudoGameUI] MovePiece Rejected: {result.ErrorCode}");
    }

    public override void SyncAllPawnsToEngineState()
    {
        foreach (var pawn in _pawnViews)
        {
            var (state, position) = _engine?.GetPiece(pawn.Player, pawn.PieceIndex) ?? default;
            HandleOnPieceMoved(pawn.Player, pawn.PieceIndex, state, position);
        }
    }

    protected override void UnbindEngineEvents()
    {
        if (_engine is null)
            return;
        _engine.OnDiceRolled -= HandleOnDiceRolled;
        _engine.OnPieceMoved -= HandleOnPieceMoved;
        _engine.OnPieceCaptured -= HandleOnPieceCaptured;
        _engine.OnTurnChanged -= HandleOnTurnChanged;
        _engine.OnGameEnded -= HandleOnGameEnded;
        _engine.OnSnapshotRestored -= HandleOnSnapshotRestored;
    }

    protected override void SetDiceRollableForCurrentTurn() =>
        DiceView?.SetRollable(_engine is { Status: MatchStatus.InProgress, DiceRolled: false });

    protected override void ReportSaved(int byteCount)
    {
        EngineLog.Info($"[LudoGameUI] Snapshot saved successfully ({byteCount} bytes).");
        ShowMessage(Localized("اسنپشات بازی ذخیره شد.", "Snapshot saved successfully."), 2);
    }

    protected override void ReportRestored(SnapshotLoadMode mode, bool isLoaded) =>
        EngineLog.Info($"[LudoGameUI] {mode} Snapshot load result: {isLoaded}");

    /// <summary>
    /// Finished pawns share the last step of their column, whatever their position says. A pawn in
    /// base ignores position too and stands on the slot of its own index, so piece 2 goes to slot
    /// 2.
    /// </summary>
    private static (int Column, int Row) GetGridPointForPiece(PlayerId player, PieceState state, byte position, byte pieceIndex) =>
        state switch
        {
            PieceState.OnTrack => GetTrackPoint(position),
            PieceState.InHomeColumn => GetHomeColumnPoint(player, position),
            PieceState.Finished => GetHomeColumnPoint(player, HomeColumnLength),
            _ => GetBaseSlotPoint(player, pieceIndex),
        };

    private void HandleOnDiceRolled(PlayerId player, byte dice)
    {
        // The last roll's notice would read as this one's while the die tumbles.
        HideMessage();
        // The callback keeps the roller, since the engine's current player may have changed by the
        // time the die lands.
        DiceView?.DisplayDiceRoll(dice, () => Land(player, dice));
    }

    // The texts tell what the die shows, so a turn that the engine passed inside the roll waits for the die to land.
    private void Land(PlayerId player, byte dice)
    {
        ShowMessage(Localized($"تاس: {dice}", $"Rolled: {dice}"), 1.5f);
        if (_turnAfterLanding is { } next)
            ShowNextTurn(next);
        _turnAfterLanding = null;
        EvaluateMovablePawns(player, dice);
    }

    private void EvaluateMovablePawns(PlayerId player, byte dice)
    {
        // Sets only the roller's pawns, so the check below for any glowing pawn relies on the
        // others having been cleared before.
        foreach (var pawn in _pawnViews.Where(pawn => pawn.Player == player))
            pawn.SetInteractable(_engine!.CanMovePiece(player, pawn.PieceIndex, dice), Colors.PawnMovableGlow);
        if (!_pawnViews.Any(pawn => pawn.IsInteractable))
            ShowMessage(Localized("حرکت مجازی وجود ندارد!", "No legal moves available!"), 1.5f);
    }

    private void HandleOnPieceMoved(PlayerId player, byte pieceIndex, PieceState state, byte position)
    {
        if (Array.Find(_pawnViews, pawn => pawn.Player == player && pawn.PieceIndex == pieceIndex) is not { } moved)
            return;
        moved.UpdateState(state, position);
        moved.Node.Position = _view!.CenterOf(GetGridPointForPiece(player, state, position, pieceIndex));
    }

    private void HandleOnPieceCaptured(PlayerId attacker, byte attackerPieceIndex, PlayerId victim, byte victimPieceIndex)
    {
        HandleOnPieceMoved(victim, victimPieceIndex, PieceState.InBase, 0);
        ShowMessage(Localized($"مهره بازیکن {victim.Value} زده شد!", $"Player {victim.Value}'s piece was captured!"), 2);
    }

    private void HandleOnTurnChanged(PlayerId nextPlayer)
    {
        ClearAllPawnInteractivity();
        // If player 1's roll ends the turn at once, the die is still spinning, so player 2 is
        // stored and Land announces them after the number. When the die is at rest, the turn shows
        // immediately.
        if (DiceView is { IsSpinning: true })
            _turnAfterLanding = nextPlayer;
        else
            ShowNextTurn(nextPlayer);
    }

    private void HandleOnGameEnded(PlayerId winner, bool isDraw)
    {
        ClearAllPawnInteractivity();
        DiceView?.SetRollable(false);
        ShowGameOver(ResultText(winner, isDraw), 5);
    }

    private void HandleOnSnapshotRestored(SnapshotLoadMode mode)
    {
        // A turn change still waiting belongs to the position just replaced.
        _turnAfterLanding = null;
        ClearAllPawnInteractivity();
        ShowPosition(_engine!);
        DiceView?.ShowRestored(_engine!.CurrentDice);
        // A position saved between roll and move has no spin to end in Land, so its pawns are
        // offered at once.
        if (_engine is { Status: MatchStatus.InProgress, DiceRolled: true })
            EvaluateMovablePawns(_engine.CurrentTurnPlayer, _engine.CurrentDice);
    }

    private void ClearAllPawnInteractivity() => Array.ForEach(_pawnViews, pawn => pawn.SetInteractable(false, Color.Clear));
}
