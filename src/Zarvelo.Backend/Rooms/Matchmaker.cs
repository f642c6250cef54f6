/*
 * Takes a player from the entry checks to an open room. Enter refuses or seats the player, Enqueue
 * adds the seat to the table's queue and sets its timer, and OpenRoom takes the whole queue, fills
 * the free places with computer players and hands the seats to a room with its referee. That
 * happens when the queue is full or a timer goes off; with computer players turned off, the timer
 * makes GiveUp send that player back to the menu instead.
 */
using GameFramework.Sessions;
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Referees;
using Zarvelo.Protocol;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Rooms;

/// <summary>Keeps a queue for each table, and opens a room when one fills or has waited long enough for computer players.</summary>
internal sealed class Matchmaker(BackendServices services)
{
    private static readonly TimeSpan SearchLimit = TimeSpan.FromSeconds(60);
    private static readonly string[] ComputerNames = ["ربات زاغی", "ربات فندق", "ربات پسته", "ربات نبات", "ربات لیمو", "ربات انار"];

    private readonly Dictionary<Table, List<Seat>> _queues = [];

    // Far from engine numbers and account ids, so that mixing them up cannot work by chance.
    private long _lastSeatId = 1_000_000_000;

    public void Enter(Player player, Table table)
    {
        var account = services.Accounts.Get(player.Id);
        if (!table.IsOffered)
        {
            player.SendToMenu(ReasonType.OpponentNotFound);
            return;
        }
        // Only looks at the balance; the fee itself is charged by Room.Open.
        if (account.Coins < services.Rules.GetRewardPass(table.Game).CoinsRequired)
        {
            player.SendToMenu(ReasonType.NoCurrencyEnough);
            return;
        }

        // Starts reading the dictionary while the player waits, since dealing the word grid needs
        // it.
        if (table.Game == GameType.Quorzel)
            services.Words.Preload();
        var card = new PlayerClientPacket
        {
            SenderId = account.Id,
            PlayerId = account.Id,
            GroupPlayerId = ++_lastSeatId,
            Username = account.Name,
            Avatar = account.Avatar,
            Frame = account.Frame,
            Level = account.Level,
        };
        Enqueue(player.Seat = new Seat(table, card, player, services.NewAlarm()));
        player.Send(new PlayersGamePacket { Capacity = (byte)table.Size, Players = [card] });
        if (_queues[table].Count == table.Size)
            OpenRoom(table);
    }

    /// <summary>
    /// Does nothing to a queue that OpenRoom has already taken. The player's own Seat is left for
    /// the caller to clear.
    /// </summary>
    public void Withdraw(Seat seat)
    {
        seat.Patience.Cancel();
        _queues.GetValueOrDefault(seat.Table)?.Remove(seat);
    }

    private void Enqueue(Seat seat)
    {
        _queues.TryAdd(seat.Table, []);
        _queues[seat.Table].Add(seat);

        var options = services.Options.Backend;
        // Each seat has its own timer, but the first to go off opens the room for the whole queue:
        // whoever joins 10 seconds after the first waits 10 seconds less, if the first stays.
        if (options.ComputerPlayers)
            seat.Patience.Set(TimeSpan.FromSeconds(options.ComputerPlayersAfterSeconds), () => OpenRoom(seat.Table));
        else
            seat.Patience.Set(SearchLimit, () => GiveUp(seat));
    }

    private void GiveUp(Seat seat)
    {
        Withdraw(seat);
        seat.Player!.Seat = null;
        seat.Player.SendToMenu(ReasonType.OpponentNotFound);
    }

    private void OpenRoom(Table table)
    {
        // The queue leaves the dictionary before the room opens, so the next to enter starts a new
        // one. The timers have to be cancelled with it: one that went off later would find no
        // queue, or open a newer one early.
        _queues.Remove(table, out var waiting);
        waiting!.ForEach(seat => seat.Patience.Cancel());

        // Each room draws from its own source, so that what happens in one does not change another.
        var random = new Random(services.Random.Next());
        // Copied, because the shuffle works in place and the array is shared.
        var names = ComputerNames.ToArray();
        random.Shuffle(names);
        List<Seat> seats = [.. waiting];
        // A table of four with one waiting takes three names. The worn avatars are read anew for
        // each, so they include those of the computer players just added.
        foreach (var name in names.Take(table.Size - waiting.Count))
            seats.Add(ComputerSeat(table, name, random, seats.Select(seat => seat.Card.Avatar)));

        Room room = table.Game switch
        {
            GameType.Othello => new TurnRoom(services, seats, new OthelloReferee(random)),
            GameType.DotAndLine => new TurnRoom(services, seats, new DotsAndBoxesReferee(table.Size, random)),
            GameType.TicTacToe => new TurnRoom(services, seats, new TicTacToeReferee(table.Size, random)),
            _ => new WordRoom(services, seats, new WordGridReferee(table.Size, services.Words, random), random),
        };
        room.Open();
    }

    /// <summary>A computer player in an avatar that no one else at the table wears, so that the seats can be told apart.</summary>
    private Seat ComputerSeat(Table table, string name, Random random, IEnumerable<int> worn)
    {
        // One number serves twice: negated as PlayerId, where people carry their account id, and
        // as it is for the seat.
        var id = ++_lastSeatId;
        var avatars = Enumerable.Range(0, ProfileChoices.AvatarPrices.Count).Except(worn).ToArray();
        var card = new PlayerClientPacket
        {
            PlayerId = -id,
            GroupPlayerId = id,
            Username = name,
            Avatar = avatars[random.Next(avatars.Length)],
            Level = random.Next(5),
        };
        return new Seat(table, card, player: null, services.NewAlarm());
    }
}
