using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
using Zarvelo.Backend.Rooms;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Online;

/// <summary>An account that is logged in, or that was cut off and may still come back to its seat.</summary>
internal sealed class Player(long accountId, Alarm expiry)
{
    public long Id => accountId;
    public IConnection? Connection { get; set; }
    public SceneMode Scene { get; set; } = SceneMode.Menu;
    public GameType GameType { get; set; }

    /// <summary>Held from the search until the player moves on, so also after the game has ended or was forfeited.</summary>
    public Seat? Seat
    {
        get;
        set
        {
            field = value;
            Reseated?.Invoke(this);
        }
    }

    /// <summary>Told each time the player takes a seat or leaves one.</summary>
    public Action<Player>? Reseated { get; set; }

    /// <summary>When a player who stays offline is forgotten.</summary>
    public Alarm Expiry => expiry;

    public void Send(ISerializablePacket packet) => Connection?.SendPacket(packet);

    public void Refuse(OpcodeError error) => Send(new ServerErrorPacket { ErrorId = error });

    /// <summary>The only refusal that a game scene shows: it ignores error packets.</summary>
    public void SendToMenu(ReasonType reason) => Send(new PlayerScenePacket { SceneType = SceneMode.Menu, ReasonType = reason });
}
