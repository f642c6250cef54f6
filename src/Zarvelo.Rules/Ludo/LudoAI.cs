/*
 * Chooses a Ludo move from the list that LegalMoves builds for the seat to move and the engine's
 * current die. The list runs in piece order, and the strengths differ only in which entry they
 * take: the first on a six, the last, or one left to TryPick.
 */
using PartyGames.Core;
using PartyGames.Core.AI;

namespace PartyGames.Games.Ludo.AI;

/// <summary>Picks the piece to move once the die is rolled. It looks neither at captures nor at the way home.</summary>
public sealed class LudoAI(ulong seed) : Opponent<LudoEngine, MovePieceCommand>(seed)
{
    public override bool TryGetRandomLegalMove(LudoEngine engine, out MovePieceCommand randomMove) =>
        TryPick(LegalMoves(engine, stackalloc MovePieceCommand[LudoEngine.PiecesPerPlayer]), out randomMove);

    /// <summary>On a six, the first piece that can move.</summary>
    public override bool TryFindImmediateScoringOrWinningMove(LudoEngine engine, out MovePieceCommand scoringMove)
    {
        // Any other die gives an empty list, which makes SelectMediumMove fall back on a random
        // move.
        var moves = engine.CurrentDice == 6 ? LegalMoves(engine, stackalloc MovePieceCommand[LudoEngine.PiecesPerPlayer]) : [];
        scoringMove = moves.IsEmpty ? default : moves[0];
        return !moves.IsEmpty;
    }

    public override bool SelectMediumMove(LudoEngine engine, out MovePieceCommand move) =>
        TryFindImmediateScoringOrWinningMove(engine, out move) || TryGetRandomLegalMove(engine, out move);

    /// <summary>The last piece that can move.</summary>
    public override bool SelectHardMove(LudoEngine engine, out MovePieceCommand move)
    {
        var moves = LegalMoves(engine, stackalloc MovePieceCommand[LudoEngine.PiecesPerPlayer]);
        move = moves.IsEmpty ? default : moves[^1];
        return !moves.IsEmpty;
    }

    /// <summary>
    /// CurrentDice keeps its value after a turn ends, so only DiceRolled tells that the die is
    /// fresh.
    /// </summary>
    protected override bool IsReadyToMove(LudoEngine engine) => engine.DiceRolled;

    /// <summary>
    /// One simulation engine is reused once it exists. The null policy means ClassicLudoPolicy.
    /// </summary>
    protected override LudoEngine SimulationEngineFor(ReadOnlySpan<byte> snapshot, LudoEngine? last) =>
        last ?? new(LudoEngine.MaxPlayers, policy: null, seed: 987654321);

    /// <summary>
    /// The buffer needs room for four moves, one per piece. The result is a slice of it, empty when
    /// nothing can move.
    /// </summary>
    private static Span<MovePieceCommand> LegalMoves(LudoEngine engine, Span<MovePieceCommand> moves)
    {
        PlayerId player = engine.CurrentTurnPlayer;
        int count = 0;
        for (byte index = 0; index < LudoEngine.PiecesPerPlayer; index++)
        {
            if (engine.CanMovePiece(player, index, engine.CurrentDice)) moves[count++] = new(player, index);
        }

        return moves[..count];
    }
}
