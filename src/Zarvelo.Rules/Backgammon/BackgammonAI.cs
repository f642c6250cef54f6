using PartyGames.Core.AI;

namespace PartyGames.Games.Backgammon.AI;

/// <summary>Picks a checker for one die at a time, from the first 32 legal moves. Ask again while the turn lasts.</summary>
public sealed class BackgammonAI(ulong seed) : Opponent<BackgammonEngine, MoveCheckerCommand>(seed)
{
    private const int MaxCandidates = 32;

    /// <summary>Lists the moves of each remaining die in turn, as many as fit, and returns their number.</summary>
    public static int CollectAllLegalMoves(BackgammonEngine engine, Span<BackgammonCandidateMove> candidates)
    {
        int count = 0;
        foreach (byte die in engine.RemainingDice)
        {
            for (sbyte from = BackgammonEngine.Bar; from < BackgammonEngine.PointCount && count < candidates.Length; from++)
            {
                if (engine.ValidateMove(engine.CurrentTurnPlayer, from, die, out sbyte to)) candidates[count++] = new(from, die, to);
            }
        }

        return count;
    }

    public override bool TryGetRandomLegalMove(BackgammonEngine engine, out MoveCheckerCommand randomMove)
    {
        var candidates = Candidates(engine, stackalloc BackgammonCandidateMove[MaxCandidates]);
        Span<MoveCheckerCommand> moves = stackalloc MoveCheckerCommand[candidates.Length];
        for (int i = 0; i < moves.Length; i++) moves[i] = Command(engine, candidates[i]);
        return TryPick(moves, out randomMove);
    }

    /// <summary>The first move that bears a checker off.</summary>
    public override bool TryFindImmediateScoringOrWinningMove(BackgammonEngine engine, out MoveCheckerCommand scoringMove) =>
        TryBest(engine, candidate => candidate.ToPoint == BackgammonEngine.BorneOff ? 0 : null, out scoringMove);

    /// <summary>Bears off, or else moves from the highest point, whichever way the seat runs.</summary>
    public override bool SelectMediumMove(BackgammonEngine engine, out MoveCheckerCommand move) =>
        TryFindImmediateScoringOrWinningMove(engine, out move) || TryBest(engine, candidate => candidate.FromPoint, out move);

    /// <summary>Bears off, or else takes the first move; a checker on the bar has to enter before any other anyway.</summary>
    public override bool SelectHardMove(BackgammonEngine engine, out MoveCheckerCommand move) =>
        TryFindImmediateScoringOrWinningMove(engine, out move) || TryBest(engine, _ => 0, out move);

    protected override BackgammonEngine SimulationEngineFor(ReadOnlySpan<byte> snapshot, BackgammonEngine? last) =>
        last ?? new(seed: 55555555);

    /// <summary>The earliest of the highest-scoring candidates; one without a score is out of the running.</summary>
    private static bool TryBest(BackgammonEngine engine, Func<BackgammonCandidateMove, int?> scoreOf, out MoveCheckerCommand move)
    {
        move = default;
        int best = int.MinValue;
        foreach (var candidate in Candidates(engine, stackalloc BackgammonCandidateMove[MaxCandidates]))
        {
            if (scoreOf(candidate) is int score && score > best) (best, move) = (score, Command(engine, candidate));
        }

        return best > int.MinValue;
    }

    private static Span<BackgammonCandidateMove> Candidates(BackgammonEngine engine, Span<BackgammonCandidateMove> buffer) =>
        buffer[..CollectAllLegalMoves(engine, buffer)];

    private static MoveCheckerCommand Command(BackgammonEngine engine, BackgammonCandidateMove candidate) =>
        new(engine.CurrentTurnPlayer, candidate.FromPoint, candidate.Die);
}
