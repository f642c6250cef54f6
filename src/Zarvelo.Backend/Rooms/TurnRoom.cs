/*
 * Drives a game in which seats move one after another, with a referee deciding whose turn it is
 * and which moves count. Begin opens each turn by setting the deadline and one alarm, either for
 * the computer's move or for a missed turn. Moves from players, boosters, the computer and missed
 * turns meet in TryMove, which finishes the game or calls Begin again and broadcasts the board.
 */
using GameFramework.Sessions;
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Referees;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Rooms;

/// <summary>A game played in turns, each with its own deadline.</summary>
internal sealed class TurnRoom : Room
{
    private const byte BestMoveBooster = 1;
    private static readonly TimeSpan ComputerPause = TimeSpan.FromSeconds(1);

    private readonly ITurnReferee _referee;
    private Seat? _previousMover;

    public TurnRoom(BackendServices services, IReadOnlyList<Seat> seats, ITurnReferee referee) : base(services, seats, referee) =>
        _referee = referee;

    /// <summary>
    /// The referee counts movers from 1, so mover 1 sits in Seats[0]. Looked up afresh at each use,
    /// it changes as soon as the referee accepts a move.
    /// </summary>
    private Seat Mover => Seats[_referee.Mover - 1];

    protected override void Begin()
    {
        var turn = TimeSpan.FromSeconds(Values.Timeout.TurnSeconds);
        Deadline = Services.Clock.GetUtcNow() + turn;
        if (Mover.IsPlayedByComputer)
            LetComputerThink();
        else
            Alarm.Set(turn, MissTurn);
    }

    protected override bool TryPlay(Seat seat, BoardPacket move)
    {
        var played = seat == Mover && (move.Booster == 0 ? TryMove(move.MoveIds ?? []) : TryBoost(seat.Player!, move.Booster));
        if (played)
            seat.MissedTurns = 0;
        return played;
    }

    protected override void Describe(BoardPacket board, bool isFirstSight)
    {
        board.TurnTimer = (int)Values.Timeout.TurnSeconds;
        board.TurnPlayerId = Mover.Id;
        board.PreviousTurnPlayerId = _previousMover?.Id ?? -1;
    }

    /// <summary>
    /// A seat forfeited out of turn needs nothing here, because Begin sees IsPlayedByComputer when
    /// its turn comes.
    /// </summary>
    protected override void OnForfeited(Seat seat)
    {
        if (seat == Mover)
            LetComputerThink();
    }

    private void LetComputerThink() => Alarm.Set(ComputerPause, () => TryMove(_referee.ComputerMove()));

    private void MissTurn()
    {
        var seat = Mover;
        // With a limit of 3, two misses in a row play random moves and the third gives up the
        // seat. Random moves bypass TryPlay, so they don't reset the count.
        if (++seat.MissedTurns < Services.Rules.Games.PlayerLackOfInteraction)
        {
            TryMove(_referee.RandomMove());
            return;
        }

        if (seat.Listener is not null)
            seat.Player!.SendToMenu(ReasonType.NoMovementSelection);
        Leave(seat);
    }

    private bool TryBoost(Player player, byte boosterId)
    {
        var (found, booster) = Services.Rules.GetBoostersPrice(Values.GameType, boosterId);
        var account = Services.Accounts.Get(player.Id);
        if (_referee is not TicTacToeReferee ticTacToe || boosterId != BestMoveBooster || !found || account.Gems < booster.Gems)
            return false;

        // Save writes the whole copy read above, so nothing may change this account in between.
        Services.Accounts.Save(account with { Gems = account.Gems - booster.Gems });
        Services.Players.SendProfile(player.Id);
        return TryMove(ticTacToe.BestMove());
    }

    private bool TryMove(byte[] move)
    {
        // Taken before the referee plays, since Mover may then be the next seat.
        var mover = Mover;
        if (!_referee.TryPlay(move))
            return false;

        _previousMover = mover;
        if (_referee.Winner is { } winner)
        {
            Finish(winner);
            return true;
        }

        Begin();
        BroadcastBoard();
        return true;
    }
}
