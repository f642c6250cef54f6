using Framework.WebSocket.Examples;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class LobbyTests
{
    [Fact]
    public void ALateComerFindsTheRoomAndInheritsItFromItsHost()
    {
        using var stage = new DemoStage();
        var lobby = stage.OpenConnected<Example9_RoomMatchmakingAndHostMigration>();
        var host = stage.Guest(lobby, host => (host.clientPlayerName, host.NewRoomName, host.NewRoomCapacity) = ("", "", 3));
        host.RequestCreateRoom();
        stage.Until(() => host.CurrentJoinedRoomId is not null);
        var room = host.CurrentJoinedRoomId!;
        Assert.Matches("^[0-9A-F]{6}$", room);
        Assert.Equal(["👑 [HOST] User#2 (#2)"], host.CurrentRoomMembers);

        var longestName = new string('n', 118);
        var heir = stage.Guest(lobby, heir => heir.clientPlayerName = longestName);
        stage.Until(() => heir.AvailableRooms.Count == 1);
        heir.RequestJoinRoom(room);
        stage.UntilShown($"[{room}] Custom Room (2/3)");
        stage.ClickGui("Join");
        stage.UntilShown($"IN ROOM: {room}");

        var turnedAway = stage.Guest(lobby);
        turnedAway.RequestJoinRoom("absent");
        turnedAway.RequestJoinRoom(room);
        turnedAway.RequestCreateRoom();
        stage.Until(() => turnedAway.AvailableRooms.Count == 2);
        Assert.Equal(3, turnedAway.AvailableRooms[0].Members);

        host.DisconnectClient();
        stage.UntilShown($"[HOST MIGRATED] {longestName} is now the Room Host!");
        stage.AssertAllInsideWindow();
        stage.Until(() => lobby.CurrentRoomMembers.Count == 2);
        Assert.Equal([$"👑 [HOST] {longestName} (#3)", $"👤 {lobby.clientPlayerName} (#1)"], lobby.CurrentRoomMembers);
    }

    [Fact]
    public void ARequestLongerThanAnyClientWritesMakesNoRoom()
    {
        using var stage = new DemoStage();
        var lobby = stage.OpenConnected<Example9_RoomMatchmakingAndHostMigration>();
        var peer = stage.Peer(lobby);

        peer.Send(145, (byte[])[0, 0, 2, 0, 0, 0, .. DemoStage.LongestText]);
        peer.Send(145, new byte[] { 0, 0, 3, 0, 0, 0, 0, 0 });

        stage.UntilShown("Custom Room (1/3)");
        Assert.Single(lobby.AvailableRooms);
    }

    [Fact]
    public void ARoomGoesWithItsLastMember()
    {
        using var stage = new DemoStage();
        var lobby = stage.OpenConnected<Example9_RoomMatchmakingAndHostMigration>();
        stage.FillGui("Room Title:", new string('x', 250));
        stage.ClickGui("Create Room & Host");
        stage.UntilShown("The names are too long.");

        stage.FillGui("Room Title:", "اتاق");
        stage.SlideGui("Max Players:", 1);
        stage.ClickGui("Create Room & Host");
        stage.UntilShown("Match Stage");
        Assert.EndsWith("] اتاق (1/8)", lobby.AvailableRooms.Single().ToString());

        stage.ClickGui("Leave Room");
        stage.UntilShown("No active rooms found.");
    }
}
