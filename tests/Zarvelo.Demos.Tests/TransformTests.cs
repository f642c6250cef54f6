using Framework.WebSocket.Examples;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class TransformTests
{
    [Fact]
    public void PlayersSeeEachOtherInEitherFormUntilOneLeaves()
    {
        using var stage = new DemoStage();
        var sync = stage.OpenConnected<Example7_PlayerTransformSync>();
        var guest = stage.Guest(sync, guest => (guest.posX, guest.posY, guest.posZ, guest.rotY) = (60, 1, -10, 450));
        stage.UntilShown("Pos: (50.0, 1.0, -10.0) | Yaw: 90.0°");
        stage.UntilShown("User#2 (ID: 2)");
        stage.UntilShown("BitPackedQuantized_6Bytes (6B)");

        stage.FillGui("Name:", "x" + new string('س', 21) + "😀");
        stage.SlideGui("Position X", 0);
        stage.ClickGui("Standard Binary (16 Bytes)");
        stage.Until(() => guest.OnlinePlayers is [{ ModeUsed: SyncMode.StandardBinary_16Bytes }, _]);
        var seen = guest.OnlinePlayers[0];
        Assert.Equal(("x" + new string('س', 21), -50, 18 + 43), (seen.Name, seen.Position.X, seen.LastPacketSize));

        guest.DisconnectClient();
        stage.UntilShown("Online Players Roster (1)");
        stage.Until(() => guest.OnlinePlayers.Count == 0);
    }

    [Fact]
    public void ANamelessSenderIsPassedOnNamelessAndListedByItsId()
    {
        using var stage = new DemoStage();
        var sync = stage.OpenConnected<Example7_PlayerTransformSync>();
        var peer = stage.Peer(sync);
        string? relayed = null;
        peer.OnPacketReceived += (header, payload) =>
        {
            if (payload.Span[..8].SequenceEqual(BitConverter.GetBytes(peer.ConnectionId)))
                relayed = $"{header.Opcode} {Convert.ToHexString(payload.Span[8..10])}";
        };

        peer.Send(113, (byte[])[0xFF, 0xFF, .. new byte[16]]);

        stage.Until(() => relayed is not null);
        Assert.Equal("115 FFFF", relayed);
        stage.UntilShown($"Player#{peer.ConnectionId} (ID: {peer.ConnectionId})");
    }

    [Theory]
    [InlineData(0, 0, 0, "800052800000")]
    [InlineData(10, -10, 90, "999052666400")]
    [InlineData(-50, 60, 360, "000052FFF000")]
    [InlineData(50, -60, -10, "FFF052000000")]
    public void ThePackedFormIsSixKnownBytes(float x, float z, float yaw, string expected)
    {
        using var stage = new DemoStage();
        using var server = DemoStage.BareServer("/transform");
        string? received = null;
        server.OnPacketReceived += (_, header, payload) => received = $"{header.Opcode} {Convert.ToHexString(payload.Span)}";
        server.Start();
        var sync = stage.Open<Example7_PlayerTransformSync>();
        stage.Step();
        (sync.serverPort, sync.posX, sync.posZ, sync.rotY) = (server.Port, x, z, yaw);

        stage.ClickGui("Connect Client");
        stage.Until(() => received is not null);

        Assert.Equal($"114 {expected}", received);
    }
}
