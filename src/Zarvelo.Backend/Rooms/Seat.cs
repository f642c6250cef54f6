using Framework.WebSocket.Interfaces;
using Zarvelo.Backend.Online;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Rooms;

/// <summary>One place at a table, taken by a player or, without one, by the computer.</summary>
internal sealed class Seat(Table table, PlayerClientPacket card, Player? player, Alarm patience)
{
    public long Id => card.GroupPlayerId;
    public Table Table => table;

    /// <summary>The seat's entry in the roster.</summary>
    public PlayerClientPacket Card => card;

    public Player? Player => player;

    /// <summary>Runs while the search lasts, and later while the seat is kept for a player who was cut off.</summary>
    public Alarm Patience => patience;

    /// <summary>Null while the seat waits in a queue.</summary>
    public Room? Room { get; set; }

    /// <summary>Where the room's packets go. A new login is not enough to hear them again: it takes a rejoin.</summary>
    public IConnection? Listener { get; set; } = player?.Connection;

    public int MissedTurns { get; set; }
    public bool IsForfeited { get; set; }
    public bool WasSentResult { get; set; }

    public bool IsPlayedByComputer => player is null || IsForfeited;
}
