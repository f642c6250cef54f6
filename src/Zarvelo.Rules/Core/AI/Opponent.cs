namespace PartyGames.Core.AI;

/// <summary>What the computer opponents share: a seeded generator and the way a strength picks its strategy.</summary>
public abstract class Opponent<TEngine, TCommand>(ulong seed) : IGameAI<TEngine, TCommand>
    where TEngine : class, IGameEngine
    where TCommand : struct, IGameCommand
{
    [ThreadStatic]
    private static TEngine? s_simEngine;

    private DeterministicRandom _rng = new(seed);

    public bool TrySelectMove(TEngine? engine, AIDifficulty difficulty, out TCommand selectedMove)
    {
        selectedMove = default;
        if (engine is not { Status: MatchStatus.InProgress } || !IsReadyToMove(engine)) return false;

        return difficulty switch
        {
            AIDifficulty.Hard => SelectHardMove(engine, out selectedMove),
            AIDifficulty.Medium => SelectMediumMove(engine, out selectedMove),
            _ => TryGetRandomLegalMove(engine, out selectedMove),
        };
    }

    public bool TrySelectMoveFromSnapshot(ReadOnlySpan<byte> snapshot, AIDifficulty difficulty, out TCommand selectedMove)
    {
        selectedMove = default;
        if (SimulationEngineFor(snapshot, s_simEngine) is not { } engine) return false;

        s_simEngine = engine;
        return engine.LoadSnapshot(snapshot, SnapshotLoadMode.Full) && TrySelectMove(engine, difficulty, out selectedMove);
    }

    public abstract bool TryGetRandomLegalMove(TEngine engine, out TCommand randomMove);

    public abstract bool TryFindImmediateScoringOrWinningMove(TEngine engine, out TCommand scoringMove);

    public abstract bool SelectMediumMove(TEngine engine, out TCommand move);

    public abstract bool SelectHardMove(TEngine engine, out TCommand move);

    protected virtual bool IsReadyToMove(TEngine engine) => true;

    /// <summary>An engine that can hold the snapshot, the thread's last one if it will do; null when none can.</summary>
    protected abstract TEngine? SimulationEngineFor(ReadOnlySpan<byte> snapshot, TEngine? last);

    /// <summary>Costs one draw, or none when there is nothing to pick from.</summary>
    protected bool TryPick(ReadOnlySpan<TCommand> moves, out TCommand move)
    {
        move = moves.IsEmpty ? default : moves[_rng.NextInt(0, moves.Length)];
        return !moves.IsEmpty;
    }
}
