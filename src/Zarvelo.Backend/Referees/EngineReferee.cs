/*
 * Carries what turn games on a rules engine have in common: it starts the engine, reads turn,
 * mover and winner from it, and asks the computer opponent for moves. A derived class supplies the
 * scores and the translation between bytes and commands, TryPlay inwards and Encode outwards.
 */
using PartyGames.Core;
using PartyGames.Core.AI;

namespace Zarvelo.Backend.Referees;

/// <summary>A referee over one of the rules engines and its computer opponent.</summary>
internal abstract class EngineReferee<TEngine, TCommand> : ITurnReferee
    where TEngine : class, IGameEngine
    where TCommand : struct, IGameCommand
{
    private readonly IGameAI<TEngine, TCommand> _opponent;

    protected EngineReferee(TEngine engine, IGameAI<TEngine, TCommand> opponent)
    {
        (Engine, _opponent) = (engine, opponent);
        engine.StartGame();
    }

    public virtual byte[]? Setup => null;
    public int TurnNumber => Engine.TurnNumber;
    public bool KeepsScore => true;
    public int Mover => Engine.CurrentTurnPlayer.Value;
    public int? Winner => Engine.Status == MatchStatus.Finished ? Engine.WinnerPlayer.Value : null;

    protected TEngine Engine { get; }

    public abstract int StandingOf(int player);

    public abstract bool TryPlay(byte[] move);

    /// <summary>
    /// An empty array stands for no move found, so the TryPlay of a derived class has to refuse it
    /// like any malformed move.
    /// </summary>
    public byte[] RandomMove() => _opponent.TryGetRandomLegalMove(Engine, out var move) ? Encode(move) : [];

    public byte[] ComputerMove() => _opponent.TrySelectMove(Engine, AIDifficulty.Medium, out var move) ? Encode(move) : [];

    public byte[] Snapshot() => Engine.CreateSnapshot();

    public void Stop() => Engine.StopGame();

    protected abstract byte[] Encode(TCommand move);
}
