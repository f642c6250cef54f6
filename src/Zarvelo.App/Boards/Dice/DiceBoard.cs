using PartyGames.Core;
using Zarvelo.Boards.Local;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Dice;

/// <summary>What the two dice games share: coloured players who take turns at one die, and one saved position in memory.</summary>
public abstract class DiceBoard : LocalBoard
{
    protected static readonly Color Red = new(0.9f, 0.22f, 0.22f);
    protected static readonly Color Green = new(0.2f, 0.75f, 0.35f);
    protected static readonly Color Yellow = new(0.95f, 0.8f, 0.15f);
    protected static readonly Color Blue = new(0.2f, 0.5f, 0.9f);

    private byte[]? _cachedSnapshotData;

    protected DiceBoard(byte playerCount, Color[] playerColors) => (PlayerCount, PlayerColors) = (playerCount, playerColors);

    public byte PlayerCount { get; set; }
    public IReadOnlyList<Color> PlayerColors { get; init; }
    public float CellSpacing { get; init; } = 2;
    public Sprite? PawnSprite { get; init; }

    /// <summary>Takes the colour of the player to move.</summary>
    public Graphic? TurnMarker { get; set; }

    public IEnumerable<PlayerId> Players => Enumerable.Range(1, PlayerCount).Select(seat => new PlayerId((byte)seat));

    protected abstract IGameEngine? Rules { get; }
    protected abstract DiceView? Die { get; }

    public Color ColorOf(PlayerId player) => PlayerColors[player.Value - 1];

    public abstract void RequestRollDice();

    public abstract void BuildVisualBoard();

    public abstract void SyncAllPawnsToEngineState();

    public void SaveSnapshotToMemory()
    {
        if (Rules is null)
            return;
        _cachedSnapshotData = Rules.CreateSnapshot();
        ReportSaved(_cachedSnapshotData.Length);
    }

    public void RestoreSnapshotFull() => Restore(SnapshotLoadMode.Full);

    public void RestoreSnapshotOptimized() => Restore(SnapshotLoadMode.Optimized);

    protected abstract void ReportSaved(int byteCount);

    protected abstract void ReportRestored(SnapshotLoadMode mode, bool isLoaded);

    protected abstract void SetDiceRollableForCurrentTurn();

    protected void StartMatch(IGameEngine engine, string invitation)
    {
        BuildVisualBoard();
        Die?.Initialize(this);
        engine.StartGame();
        ShowPosition(engine);
        ShowMessage(invitation, 2.5f);
    }

    /// <summary>Brings the whole screen in line with an engine whose state was replaced.</summary>
    protected void ShowPosition(IGameEngine engine)
    {
        SyncAllPawnsToEngineState();
        ShowNextTurn(engine.CurrentTurnPlayer);
        GameOverPanel?.IsActive = false;
    }

    protected void ShowNextTurn(PlayerId player)
    {
        ShowTurn(player);
        TurnText?.Color = ColorOf(player);
        TurnMarker?.Color = ColorOf(player);
        SetDiceRollableForCurrentTurn();
    }

    private void Restore(SnapshotLoadMode mode)
    {
        if (Rules is null || _cachedSnapshotData is null)
            return;

        // A roll still in the air belongs to the position that is being left, and so does the notice of the last one. Those
        // that a quick restore gives as it acts out the moves to the saved position tell of the saved die.
        Die?.StopSpinning();
        HideMessage();
        ReportRestored(mode, Rules.LoadSnapshot(_cachedSnapshotData, mode));
    }
}
