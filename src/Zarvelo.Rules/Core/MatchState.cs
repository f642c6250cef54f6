namespace PartyGames.Core;

/// <summary>The part of a match that is the same in every game: whose turn it is and how it ended.</summary>
public class MatchState
{
    public MatchStatus Status { get; set; } = MatchStatus.Initialized;
    public PlayerId CurrentTurnPlayer { get; set; } = PlayerId.Player1;
    public int TurnNumber { get; set; } = 1;
    public PlayerId WinnerPlayer { get; set; }
    public bool IsDraw { get; set; }

    internal MatchRecord Record
    {
        get => new(Status, CurrentTurnPlayer, TurnNumber, WinnerPlayer, IsDraw);
        set => (Status, CurrentTurnPlayer, TurnNumber, WinnerPlayer, IsDraw) = value;
    }

    public virtual void Reset() => Record = new(MatchStatus.Initialized, PlayerId.Player1, 1, PlayerId.None, IsDraw: false);
}
