/*
 * Lets a player create, join and leave rooms, and shows what the server reports about them.
 * Requests only send a packet; the room list, the members and the joined room are filled in when
 * Listen's handler reads the answers. Serve hands the server's side to LobbyServer, whose reads
 * and writes must keep the same field order as the methods here.
 */
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;
using Zarvelo.Demos;

namespace Framework.WebSocket.Examples;

/// <summary>A lobby of rooms in which the earliest member left takes over when a host goes.</summary>
public sealed class Example9_RoomMatchmakingAndHostMigration() : ClientScreen("lobby")
{
    public const byte OpcodeCreateRoom = 145;
    public const byte OpcodeJoinRoom = 146;
    public const byte OpcodeLeaveRoom = 147;
    public const byte OpcodeRoomListSync = 148;
    public const byte OpcodeRoomStateUpdate = 149;
    public const byte OpcodeHostMigrationNotice = 150;

    /// <summary>
    /// LobbyServer drops any payload longer than this, so the client checks against the same limit.
    /// </summary>
    internal const int LongestCreate = 256;
    private const int LongestJoin = 128;

    public string clientPlayerName = "Gamer_";

    public string NewRoomName { get; set; } = "Alpha Squad";
    public int NewRoomCapacity { get; set; } = 4;
    public string? CurrentJoinedRoomId { get; private set; }
    public IReadOnlyList<RoomListing> AvailableRooms { get; private set; } = [];
    public IReadOnlyList<string> CurrentRoomMembers { get; private set; } = [];

    /// <summary>What the server said about the joined room's last change of host.</summary>
    public string? MigrationNotice { get; private set; }

    public void RequestCreateRoom()
    {
        // Each text costs 2 bytes besides its UTF-8 bytes: "Alpha Squad" and "Gamer_123" need 13 +
        // 11, and the capacity 4 more, so 28 in all.
        if (!Fits(Payload.SizeOf(NewRoomName, clientPlayerName) + sizeof(int), LongestCreate))
            return;

        // The limit serves only as buffer size; Payload.Write returns just the part that was
        // written.
        Client?.Send(OpcodeCreateRoom, Payload.Write(LongestCreate, (ref writer) =>
        {
            writer.WriteString(NewRoomName);
            writer.WriteInt32(NewRoomCapacity);
            writer.WriteString(clientPlayerName);
        }));
    }

    public void RequestJoinRoom(string roomId)
    {
        if (Fits(Payload.SizeOf(roomId, clientPlayerName), LongestJoin))
            Client?.Send(OpcodeJoinRoom, Payload.OfTexts(roomId, clientPlayerName));
    }

    /// <summary>
    /// The packet needs no body, because the server finds the rooms by connection id. The screen
    /// forgets its room at once, as the server reports a room's state only to those still in it.
    /// </summary>
    public void LeaveRoom()
    {
        Client?.Send(OpcodeLeaveRoom, ReadOnlyMemory<byte>.Empty);
        ForgetRoom();
    }

    /// <summary>
    /// The upper bound is exclusive, so the suffix runs from 100 to 998.
    /// </summary>
    protected override void WhenStarted() => clientPlayerName += Random.Shared.Next(100, 999);

    protected override void Serve(WsGameServer server)
    {
        // Sends faster than a game would be allowed to.
        server.Options.EnableRateLimiting = false;
        // A new lobby for each server start, so no room outlives the server that held it.
        new LobbyServer(server).Attach();
    }

    protected override void Listen(WsGameClient client) => client.OnPacketReceived += (header, payload) =>
    {
        var reader = new PacketReader(payload.Span);
        switch (header.LowOpcode())
        {
            case OpcodeRoomListSync: ReadRoomList(reader); break;
            case OpcodeRoomStateUpdate: ReadRoomState(reader); break;
            case OpcodeHostMigrationNotice: ReadMigration(reader); break;
        }
    };

    protected override void OnDisconnected(ClientDisconnectReport report)
    {
        ForgetRoom();
        AvailableRooms = [];
    }

    /// <summary>
    /// Also clears an earlier problem when the names fit.
    /// </summary>
    private bool Fits(int size, int limit)
    {
        Problem = size > limit ? "The names are too long." : null;
        return size <= limit;
    }

    private void ForgetRoom() => (CurrentJoinedRoomId, CurrentRoomMembers, MigrationNotice) = (null, [], null);

    // The state that follows names the new host; only the text is of use here.
    private void ReadMigration(PacketReader reader) =>
        (_, _, MigrationNotice) = (reader.ReadString(), reader.ReadUInt64(), reader.ReadString());

    /// <summary>
    /// Builds the list aside and publishes it whole, so a reader on another thread does not meet a
    /// half-filled one. A count of zero gives an empty list.
    /// </summary>
    private void ReadRoomList(PacketReader reader)
    {
        var rooms = new List<RoomListing>();
        for (var left = reader.ReadInt32(); left > 0; left--)
            rooms.Add(new RoomListing(reader.ReadString() ?? "", reader.ReadString() ?? "", reader.ReadInt32(), reader.ReadInt32()));
        AvailableRooms = rooms;
    }

    /// <summary>
    /// The room becomes the joined one only here, so a join that the server ignores changes nothing
    /// on the screen.
    /// </summary>
    private void ReadRoomState(PacketReader reader)
    {
        var (roomId, _, hostId) = (reader.ReadString(), reader.ReadString(), reader.ReadUInt64());
        var members = new List<string>();
        for (var left = reader.ReadInt32(); left > 0; left--)
        {
            var id = reader.ReadUInt64();
            members.Add($"{(id == hostId ? "👑 [HOST] " : "👤 ")}{reader.ReadString()} (#{id})");
        }
        (CurrentRoomMembers, CurrentJoinedRoomId) = (members, roomId);
    }
}
