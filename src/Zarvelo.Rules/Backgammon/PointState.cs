using PartyGames.Core;

namespace PartyGames.Games.Backgammon;

/// <summary>The checkers on one of the 24 points. Nobody owns an empty one.</summary>
public readonly record struct PointState(PlayerId Owner, byte CheckerCount)
{
    internal bool IsHeldBy(PlayerId player) => Owner == player && CheckerCount > 0;

    internal bool IsOpenTo(PlayerId player) => Owner == player || Owner == PlayerId.None || CheckerCount <= 1;
}
