using System.Numerics;
using PartyGames.Core;
using PartyGames.Games.SnakesAndLadders;
using Zarvelo.Boards.Dice;
using Zarvelo.Boards.SnakesAndLadders.Views;
using Zarvelo.Stage;
using static Zarvelo.Boards.SnakesAndLadders.SnakesAndLaddersCoordinates;

namespace Zarvelo.Boards.SnakesAndLadders;

/// <summary>
/// Snakes and Ladders for up to four people at one screen. The engine settles a roll at once; the die, the walk and
/// the slide then act it out, while the next player may already roll.
/// </summary>
public sealed class SnakesAndLaddersGameUI() : DiceBoard(playerCount: 2, [Red, Blue, Green, Yellow])
{
    private const ulong Seed = 88888888;
    private const float PauseBeforeSlide = 0.2f;

    /// <summary>The far end of the ladder or snake that a pawn is on its way to.</summary>
    private readonly Dictionary<PlayerId, byte> _portalsAhead = [];

    private SnakesAndLaddersEngine? _engine;
    private Dictionary<PlayerId, SnakesAndLaddersPawnView> _pawnViews = [];
    private PlayerId _awaitingDie;

    public bool ExactRollRequired { get; set; } = true;
    public float BoardPadding { get; init; } = 16;
    public float PawnScaleRatio { get; init; } = 0.75f;
    public float PortalLineWidth { get; init; } = 6;
    public SnakesAndLaddersColors Colors { get; init; } = new();
    public SnakesAndLaddersDiceView? DiceView { get; init; }
    public SquareGrid Grid { get; private set; }

    /// <summary>Where pawns wait before their first roll: left of square 1, outside the board.</summary>
    public Vector2 WaitingSpot => new(Grid.Origin - 1.1f * Grid.CellSize, Grid.Origin);

    protected override IGameEngine? Rules => _engine;
    protected override DiceView? Die => DiceView;

    private SnakesAndLaddersConfig Config => new(PlayerCount, ExactRollRequired);

    public override void InitializeRuntimeGame()
    {
        UnbindEngineEvents();
        _engine = new SnakesAndLaddersEngine(Config, Seed);
        _engine.OnPieceMoved += HandleOnPieceMoved;
        _engine.OnPortalTaken += HandleOnPortalTaken;
        _engine.OnTurnChanged += ShowNextTurn;
        _engine.OnGameEnded += HandleOnGameEnded;
        _engine.OnSnapshotRestored += HandleOnSnapshotRestored;
        StartMatch(_engine, Localized("بازی شروع شد! برای شروع تاس بیندازید.", "Game Started! Roll the dice to move."));
    }

    public override void BuildVisualBoard()
    {
        ClearExistingBoard();
        Grid = new SquareGrid(BoardSide(BoardPadding), BoardDimension, CellSpacing);
        _pawnViews = SnakesAndLaddersBoardView.Build(this, Config.Portals).ToDictionary(pawn => pawn.Player);
    }

    public void ClearExistingBoard()
    {
        BoardContainer.DestroyChildren();
        _pawnViews = [];
    }

    public Vector2 GetSquareCenterPosition(byte squareNumber)
    {
        var (column, row) = GetGridPosition(squareNumber);
        return GetLocalPosition(column, row, Grid.CellSize, CellSpacing, Grid.Origin, Grid.Origin);
    }

    public override void RequestRollDice()
    {
        if (_engine?.Status != MatchStatus.InProgress)
            return;

        // This roll takes the die from the last one, and its own pawn must set out from its true square.
        PlaceFromEngine(_awaitingDie, _engine.CurrentTurnPlayer);
        if (_engine.ExecuteRollDice(new RollDiceCommand(_engine.CurrentTurnPlayer)) is { IsSuccess: false } refusal)
            EngineLog.Warning($"[SnakesAndLaddersGameUI] RollDice rejected: {refusal.ErrorCode}");
    }

    public override void SyncAllPawnsToEngineState() => PlaceFromEngine([.. Players]);

    /// <summary>Spreads the pawns that stand still over their squares, the waiting spot too, so that none hides another.</summary>
    public void UpdatePawnStacking()
    {
        var standing = _pawnViews.Values.Where(pawn => !pawn.IsMoving);
        foreach (var stack in standing.GroupBy(pawn => pawn.CurrentSquare))
        {
            foreach (var (index, pawn) in stack.Index())
                pawn.SetStackOffset(SpotOf(stack.Key), index, stack.Count());
        }
    }

    protected override void UnbindEngineEvents()
    {
        if (_engine is null)
            return;
        _engine.OnPieceMoved -= HandleOnPieceMoved;
        _engine.OnPortalTaken -= HandleOnPortalTaken;
        _engine.OnTurnChanged -= ShowNextTurn;
        _engine.OnGameEnded -= HandleOnGameEnded;
        _engine.OnSnapshotRestored -= HandleOnSnapshotRestored;
    }

    protected override void SetDiceRollableForCurrentTurn() => DiceView?.SetRollable(_engine?.Status == MatchStatus.InProgress);

    protected override void ReportSaved(int byteCount)
    {
        EngineLog.Info($"[SnakesAndLaddersGameUI] Snapshot saved ({byteCount} bytes).");
        ShowMessage(Localized("اسنپشات باینری ذخیره شد.", "Binary snapshot saved."), 2);
    }

    protected override void ReportRestored(SnapshotLoadMode mode, bool isLoaded) =>
        EngineLog.Info($"[SnakesAndLaddersGameUI] {mode} Snapshot restore: {isLoaded}");

    private Vector2 SpotOf(byte square) => square == 0 ? WaitingSpot : GetSquareCenterPosition(square);

    /// <summary>Drops what is left of these players' rolls and puts their pawns where the engine has them.</summary>
    private void PlaceFromEngine(params PlayerId[] players)
    {
        _awaitingDie = PlayerId.None;
        foreach (var pawn in _pawnViews.Values.Where(pawn => players.Contains(pawn.Player)))
        {
            var square = _engine?.GetPlayerPosition(pawn.Player) ?? 0;
            _portalsAhead.Remove(pawn.Player);
            pawn.SnapToPosition(square, SpotOf(square));
        }
        UpdatePawnStacking();
    }

    private void HandleOnPieceMoved(PlayerId player, byte from, byte to, byte dice)
    {
        _awaitingDie = player;

        // No die is 0: the quick restore of a position from before the first roll moves the pawn back with nothing to show.
        if (dice == 0 || DiceView is null)
            ExecutePawnMoveAnimation(player, to);
        else
            DiceView.TriggerRollAnimation(dice, () => ExecutePawnMoveAnimation(player, to));
        if (dice > 0)
            ShowMessage(Localized($"بازیکن {player.Value} عدد {dice} آورد!", $"Player {player.Value} rolled {dice}!"), 1.5f);
    }

    private void ExecutePawnMoveAnimation(PlayerId player, byte targetSquare)
    {
        if (_awaitingDie != player || !_pawnViews.TryGetValue(player, out var pawn))
            return;
        _awaitingDie = PlayerId.None;
        pawn.AnimateMovement(targetSquare, GetSquareCenterPosition, () =>
        {
            UpdatePawnStacking();
            SetDiceRollableForCurrentTurn();
            if (_portalsAhead.Remove(player, out var farEnd))
                pawn.StartRoutine(Slide(pawn, farEnd));
        });

        // Those it leaves behind on its square close up.
        UpdatePawnStacking();
    }

    private void HandleOnPortalTaken(PlayerId player, byte targetSquare) => _portalsAhead[player] = targetSquare;

    private IEnumerable<Wait> Slide(SnakesAndLaddersPawnView pawn, byte farEnd)
    {
        yield return Wait.Seconds(PauseBeforeSlide);
        var fate = farEnd > pawn.CurrentSquare
            ? Localized("از نردبان بالا رفت!", "climbed a ladder!")
            : Localized("توسط مار گزیده شد!", "was swallowed by a snake!");
        pawn.SnapToPosition(farEnd, GetSquareCenterPosition(farEnd));
        UpdatePawnStacking();
        ShowMessage(Localized($"بازیکن {pawn.Player.Value} {fate}", $"Player {pawn.Player.Value} {fate}"), 2);
    }

    private void HandleOnGameEnded(PlayerId winner, bool isDraw)
    {
        DiceView?.SetRollable(false);
        var seat = winner.Value;
        ShowGameOver(Localized($"تبریک! بازیکن {seat} به خانه ۱۰۰ رسید و برنده شد!", $"VICTORY! PLAYER {seat} REACHED 100!"), 5);
    }

    private void HandleOnSnapshotRestored(SnapshotLoadMode mode)
    {
        ShowPosition(_engine!);
        DiceView?.ShowRestored(_engine!.LastDiceValue);
    }
}
