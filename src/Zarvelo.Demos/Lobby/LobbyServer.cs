/*
 * Keeps rooms and members for the lobby and tells clients of changes. Attach subscribes to the
 * server, and Handle sends each request to Create, Join or the same removal that a disconnect
 * uses. Changes to membership end in a room list for everyone and a state for that room's members.
 * The handlers share the rooms under one lock, and Attach has to run before the server starts so
 * that no connection is missed.
 */
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Examples;
using Framework.WebSocket.Serialization;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.Example9_RoomMatchmakingAndHostMigration;

namespace Zarvelo.Demos;

/// <summary>Keeps the rooms. It sends under its lock, so that everyone hears of changes in the order they happened.</summary>
internal sealed class LobbyServer(WsGameServer server)
{
    private const int RoomIdLength = 6;

    /// <summary>
    /// Keeps the order of creation, which is also the order in the clients' lists.
    /// </summary>
    private readonly OrderedDictionary<string, GameRoom> _serverRooms = [];
    private readonly Lock _gate = new();

    public void Attach()
    {
        server.OnClientConnected += connection =>
        {
            // Held over building and sending, so that a newcomer's first list cannot arrive after
            // a newer broadcast.
            lock (_gate)
                connection.Send(OpcodeRoomListSync, RoomList());
        };
        server.OnClientDisconnected += (connection, _) => HandleServerUserDisconnected(connection.ConnectionId);
        server.OnPacketReceived += (connection, header, payload) =>
        {
            // Names are kept and sent on, so one too long to write again would break every later list or notice.
            if (payload.Length > LongestCreate)
                return;
            lock (_gate)
                Handle(connection.ConnectionId, header.LowOpcode(), new PacketReader(payload.Span));
        };
    }

    private static string NameOr(string? name, ulong id) => string.IsNullOrEmpty(name) ? $"User#{id}" : name;

    private void Handle(ulong sender, byte opcode, PacketReader reader)
    {
        switch (opcode)
        {
            case OpcodeCreateRoom: Create(sender, reader.ReadString(), reader.ReadInt32(), reader.ReadString()); break;
            case OpcodeJoinRoom: Join(sender, reader.ReadString(), reader.ReadString()); break;
            case OpcodeLeaveRoom: HandleServerUserDisconnected(sender); break;
        }
    }

    /// <summary>
    /// The creator enters without the capacity test in Join and is the first member, so host and
    /// head of the succession agree from the start.
    /// </summary>
    private void Create(ulong sender, string? roomName, int capacity, string? playerName)
    {
        var room = new GameRoom
        {
            RoomId = Guid.NewGuid().ToString()[..RoomIdLength].ToUpperInvariant(),
            RoomName = string.IsNullOrEmpty(roomName) ? "Custom Room" : roomName,
            HostConnectionId = sender,
            MaxPlayers = capacity,
        };
        _serverRooms[room.RoomId] = room;
        Admit(room, sender, playerName);
    }

    /// <summary>
    /// An unknown id or a full room gets no answer. With a capacity of 4, the fifth player is
    /// turned away.
    /// </summary>
    private void Join(ulong sender, string? roomId, string? playerName)
    {
        if (_serverRooms.TryGetValue(roomId ?? "", out var room) && room.Members.Count < room.MaxPlayers)
            Admit(room, sender, playerName);
    }

    private void Admit(GameRoom room, ulong id, string? playerName)
    {
        // Joining again under the same id replaces the name but keeps the place in the succession.
        room.Members[id] = NameOr(playerName, id);
        BroadcastRoomList();
        NotifyRoomState(room);
    }

    private void HandleServerUserDisconnected(ulong connectionId)
    {
        // A leave request comes here with the lock already held, a disconnect without it. Lock
        // lets the thread that holds it enter again, so both ways work.
        lock (_gate)
        {
            // Runs over a copy, because emptied rooms are removed inside the loop. A connection
            // may be in several rooms, so the search does not stop at the first.
            foreach (var room in _serverRooms.Values.ToArray())
            {
                if (!room.Members.Remove(connectionId))
                    continue;
                if (room.Members.Count == 0)
                    _serverRooms.Remove(room.RoomId);
                else if (room.HostConnectionId == connectionId)
                    MigrateHost(room);
                // Comes after the migration so that the state names the new host. For an emptied
                // room it reaches nobody.
                NotifyRoomState(room);
            }
            BroadcastRoomList();
        }
    }

    /// <summary>
    /// Needs at least one member left, which the caller has checked. If 7, 9 and 12 joined in that
    /// order and host 7 goes, 9 takes over.
    /// </summary>
    private void MigrateHost(GameRoom room)
    {
        (room.HostConnectionId, var name) = room.Members.GetAt(0);
        var notice = $"[HOST MIGRATED] {name} is now the Room Host!";
        var size = Payload.SizeOf(room.RoomId, notice) + sizeof(ulong);
        SendToMembers(room, OpcodeHostMigrationNotice, Payload.Write(size, (ref writer) =>
        {
            writer.WriteString(room.RoomId);
            writer.WriteUInt64(room.HostConnectionId);
            writer.WriteString(notice);
        }));
    }

    private void NotifyRoomState(GameRoom room)
    {
        // The size must match the writes below: one count, the host's id and an id for each
        // member, besides the texts. Room "A1B2C3" named "Alpha Squad" with only "Gamer_123" takes
        // 8 + 13 + 11 + 4 + 16 = 52 bytes.
        var size = Payload.SizeOf([room.RoomId, room.RoomName, .. room.Members.Values])
            + sizeof(int) + sizeof(ulong) * (1 + room.Members.Count);
        SendToMembers(room, OpcodeRoomStateUpdate, Payload.Write(size, (ref writer) =>
        {
            writer.WriteString(room.RoomId);
            writer.WriteString(room.RoomName);
            writer.WriteUInt64(room.HostConnectionId);
            writer.WriteInt32(room.Members.Count);
            foreach (var (id, name) in room.Members)
            {
                writer.WriteUInt64(id);
                writer.WriteString(name);
            }
        }));
    }

    private void SendToMembers(GameRoom room, byte opcode, ReadOnlyMemory<byte> payload)
    {
        // The copy keeps the loop valid should a member be removed on this same thread during a
        // send, which the lock would not hold back.
        foreach (var id in room.Members.Keys.ToArray())
            server.SendTo(id, opcode, payload);
    }

    private void BroadcastRoomList() => server.Broadcast(OpcodeRoomListSync, RoomList());

    private ReadOnlyMemory<byte> RoomList()
    {
        // Beyond its two texts, each room adds 8 bytes for its member count and capacity; the
        // leading 4 hold the number of rooms.
        var size = sizeof(int) + _serverRooms.Values.Sum(room => Payload.SizeOf(room.RoomId, room.RoomName) + 2 * sizeof(int));
        return Payload.Write(size, (ref writer) =>
        {
            writer.WriteInt32(_serverRooms.Count);
            foreach (var room in _serverRooms.Values)
            {
                writer.WriteString(room.RoomId);
                writer.WriteString(room.RoomName);
                writer.WriteInt32(room.Members.Count);
                writer.WriteInt32(room.MaxPlayers);
            }
        });
    }
}
