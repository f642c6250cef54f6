namespace PartyGames.Games.Ludo;

/// <summary>The rules of Ludo that vary from table to table.</summary>
public interface ILudoRulePolicy
{
    /// <summary>Informative only: the engine always asks for a six.</summary>
    bool CanExitBaseWithSixOnly { get; }

    bool ExtraTurnOnSix { get; }
    bool ExtraTurnOnCapture { get; }

    bool IsSafeCell(byte trackPosition);
}
