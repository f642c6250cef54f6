namespace PartyGames.Core.AI;

/// <summary>Chooses a move for the seat to move and never plays it. After false the command is all zeros.</summary>
public interface IGameAI<in TEngine, TCommand>
    where TEngine : class, IGameEngine
    where TCommand : struct, IGameCommand
{
    bool TrySelectMove(TEngine? engine, AIDifficulty difficulty, out TCommand selectedMove);

    bool TrySelectMoveFromSnapshot(ReadOnlySpan<byte> snapshot, AIDifficulty difficulty, out TCommand selectedMove);

    bool TryGetRandomLegalMove(TEngine engine, out TCommand randomMove);

    bool TryFindImmediateScoringOrWinningMove(TEngine engine, out TCommand scoringMove);
}
