using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Referees;
using Zarvelo.Backend.Storage;
using Zarvelo.Protocol;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Rooms;

/// <summary>One game, from the entry fee to the rewards. Seat i is the referee's player i + 1.</summary>
internal abstract class Room(BackendServices services, IReadOnlyList<Seat> seats, IReferee referee)
{
    private const int Draw = 0;

    // Time for the app to show the opponents and the fee.
    private static readonly TimeSpan Introduction = TimeSpan.FromSeconds(2.5);

    private bool _isDealt;
    private int? _winner;

    public string Id { get; } = Guid.NewGuid().ToString("N");
    public IReadOnlyList<Seat> Seats => seats;

    protected BackendServices Services => services;
    protected Configs.GamesConfig.GameValues Values { get; } = services.Rules.GetRewardPass(seats[0].Table.Game);
    protected Alarm Alarm { get; } = services.NewAlarm();
    protected bool IsRunning => _isDealt && _winner is null;
    protected DateTimeOffset Deadline { get; set; }

    /// <summary>The seats that have a stake in the game.</summary>
    private IEnumerable<Seat> People => seats.Where(seat => !seat.IsPlayedByComputer);

    public void Open()
    {
        services.Treasury.ChargeEntry(Id, People.Select(seat => seat.Player!.Id), Values.CoinsRequired);
        foreach (var seat in seats)
            seat.Room = this;
        Alarm.Set(Introduction, Deal);

        SendProfiles(People);
        Broadcast(Roster());
        Broadcast(new SessionPacket
        {
            SceneType = SceneMode.Games,
            GameType = seats[0].Table.Game,
            Is4Players = seats.Count > 2,
            PlayerSessionId = Id,
        });
    }

    public void Submit(Seat seat, BoardPacket move)
    {
        if (!IsRunning || seat.Listener is null)
            return;

        // The app may have drawn the move already; the board as it stands takes it back.
        if (move.PlayerSessionId != Id || move.PlayerGameId != seat.Id || !TryPlay(seat, move))
            seat.Listener.SendPacket(Board(isFirstSight: false));
    }

    public void KeepSeatFor(Seat seat)
    {
        if (seat.Listener is null)
            return;

        seat.Listener = null;
        if (_winner is null)
            seat.Patience.Set(TimeSpan.FromSeconds(services.Rules.Games.UserRecoveySnapshotTimeout), () => Leave(seat));
    }

    public void Rejoin(Seat seat, Player player)
    {
        if (seat.IsForfeited || seat.WasSentResult)
        {
            // A second final board would replay the ending, and silence would strand an app that missed the first.
            player.SendToMenu(seat.IsForfeited ? ReasonType.GameOver : ReasonType.None);
            return;
        }

        seat.Patience.Cancel();
        seat.Listener = player.Connection;
        seat.WasSentResult = _winner is not null;
        player.Send(Roster());
        if (_isDealt)
            player.Send(Board(isFirstSight: true));
    }

    /// <summary>Nothing more is sent to the seat. In a game that has not ended, leaving forfeits.</summary>
    public void Leave(Seat seat)
    {
        seat.Patience.Cancel();
        seat.Listener = null;
        if (_winner is not null || seat.IsForfeited)
            return;

        seat.IsForfeited = true;
        services.Treasury.Settle(Id, Values, [(seat.Player!.Id, Placing.Loser)]);
        SendProfiles([seat]);
        if (_isDealt && !TryEndByForfeit())
            OnForfeited(seat);
    }

    /// <summary>Sets the first deadline.</summary>
    protected abstract void Begin();

    /// <summary>Plays the move and announces it, or returns false and changes nothing.</summary>
    protected abstract bool TryPlay(Seat seat, BoardPacket move);

    /// <summary>Adds the timers, the turn, and what only an app that has not seen the board needs.</summary>
    protected abstract void Describe(BoardPacket board, bool isFirstSight);

    protected virtual void OnForfeited(Seat seat)
    {
    }

    protected int NumberOf(Seat seat) => seats.Index().First(place => place.Item == seat).Index + 1;

    /// <param name="note">Adds what this one change was to the state that is sent.</param>
    protected void BroadcastBoard(Action<BoardPacket>? note = null)
    {
        var board = Board(isFirstSight: false);
        note?.Invoke(board);
        Broadcast(board);
    }

    /// <param name="winner">The winner's number, or 0 for a draw.</param>
    protected void Finish(int winner)
    {
        _winner = winner;
        Alarm.Cancel();
        referee.Stop();
        services.Treasury.Settle(Id, Values, People.Select(seat => (seat.Player!.Id, PlacingOf(seat, winner))));

        foreach (var seat in seats)
        {
            seat.Patience.Cancel();
            seat.WasSentResult = seat.Listener is not null;
        }
        BroadcastBoard();
        SendProfiles(People);
    }

    private void Deal()
    {
        _isDealt = true;
        Begin();
        Broadcast(Board(isFirstSight: true));
        TryEndByForfeit();
    }

    /// <summary>The last one seated wins. Computer players do not play on with nobody to watch.</summary>
    private bool TryEndByForfeit()
    {
        var seated = seats.Where(seat => !seat.IsForfeited).ToList();
        if (seated.Count > 1 && People.Any())
            return false;

        Finish(seated is [var last] ? NumberOf(last) : Draw);
        return true;
    }

    private Placing PlacingOf(Seat seat, int winner)
    {
        if (winner == Draw)
            return Placing.Draw;
        if (NumberOf(seat) == winner)
            return Placing.First;

        var others = seats.Where(other => !other.IsForfeited && NumberOf(other) != winner);
        return seat == others.MaxBy(other => referee.StandingOf(NumberOf(other))) ? Placing.Second : Placing.Loser;
    }

    private PlayersGamePacket Roster() => new() { Capacity = (byte)seats.Count, Players = [.. seats.Select(seat => seat.Card)] };

    private BoardPacket Board(bool isFirstSight)
    {
        var board = new BoardPacket
        {
            PlayerSessionId = Id,
            PlayersIds = [.. seats.Select(seat => seat.Id)],
            PlayersCount = (ushort)seats.Count,
            BoardInit = referee.Setup,
            Board = referee.Snapshot(),
            Scores = referee.KeepsScore ? [.. Enumerable.Range(1, seats.Count).Select(referee.StandingOf)] : null,
            TurnNumber = referee.TurnNumber,
            RoundNumber = 1,
            PlayerTimeout = Deadline.UtcTicks,
            ServerTime = services.Clock.GetUtcNow().UtcTicks,
        };
        Describe(board, isFirstSight);
        if (_winner is { } winner)
            (board.PlayerIdWinner, board.TurnPlayerId) = (winner, winner == Draw ? -1 : seats[winner - 1].Id);
        return board;
    }

    private void Broadcast(ISerializablePacket packet)
    {
        var payload = packet.ToPayload();
        foreach (var seat in seats)
            seat.Listener?.Send(packet.Opcode, payload);
    }

    private void SendProfiles(IEnumerable<Seat> to)
    {
        foreach (var seat in to)
            services.Players.SendProfile(seat.Player!.Id);
    }
}
