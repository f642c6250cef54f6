namespace PartyGames.Games.Ludo;

/// <summary>A six or a capture plays again; the four start cells and the four stars are safe.</summary>
public sealed class ClassicLudoPolicy : ILudoRulePolicy
{
    public bool CanExitBaseWithSixOnly => true;
    public bool ExtraTurnOnSix => true;
    public bool ExtraTurnOnCapture => true;

    public bool IsSafeCell(byte trackPosition) => trackPosition is 0 or 8 or 13 or 21 or 26 or 34 or 39 or 47;
}
