/*
 * Checks the six-byte packet header and how disconnect reasons are grouped, named and printed. The
 * values sit mostly at the edges of ranges, because opcodes and reasons are classed by number,
 * including numbers that have no name.
 */
using Framework.WebSocket.Core;

namespace Zarvelo.Realtime.Tests.Wire;

public sealed class FrameTests
{
    [Fact]
    public void TheHeaderIsSixLittleEndianBytesAndIsNotValidated()
    {
        // The filler shows that WriteTo leaves the bytes after the sixth alone. Opcode 258 is
        // 0x0102 and so is stored as 2, 1.
        byte[] bytes = [9, 9, 9, 9, 9, 9, 9, 9];
        new PacketHeader(258, 5).WriteTo(bytes);
        Assert.Equal([2, 1, 5, 0, 0, 0, 9, 9], bytes);
        // A length of -1 is read back as it stands, so rejecting it is left to the caller.
        Assert.Equal(new PacketHeader(Opcode.Chat, -1), PacketHeader.ReadFrom([0xE9, 3, 255, 255, 255, 255]));
        // 16337 is 17 * 31 * 31, so the sum equals (17 * 31 + 258) * 31 + 5.
        Assert.Equal(5 + 31 * 258 + 16337, new PacketHeader(258, 5).GetHashCode());

        Assert.False(PacketHeader.TryReadFrom(bytes.AsSpan(0, 5), out _));
        Assert.Throws<ArgumentException>(() => PacketHeader.ReadFrom(new byte[5]));
        Assert.Throws<ArgumentException>(() => new PacketHeader(SystemOpcode.Ping, 0).WriteTo(new byte[5]));
    }

    [Theory]
    [InlineData(0, "(App/Game)")]
    [InlineData(11, "(System: TimeSync)")]
    [InlineData(500, "(System: 500)")]
    [InlineData(999, "(System: MaxSystemOpcode)")]
    [InlineData(1000, "(App/Game)")]
    public void AHeaderNamesItsOwner(ushort opcode, string owner) =>
        Assert.Equal($"[Header Opcode: {opcode} {owner}, Length: 3B]", new PacketHeader(opcode, 3).ToString());

    [Fact]
    public void ReasonsAreClassedByRange()
    {
        static IEnumerable<int> Where(Func<DisconnectReason, bool> test) =>
            Enumerable.Range(0, 65536).Where(n => test((DisconnectReason)n));

        // Tries every 16-bit value. Reason 100 counts as fatal but not as a security violation,
        // which starts at 101.
        Assert.Equal([4, 5, .. Enumerable.Range(100, 10), .. Enumerable.Range(200, 7)], Where(r => r.IsFatalOrViolation()));
        Assert.Equal(Enumerable.Range(101, 9), Where(r => r.IsSecurityViolation()));
        Assert.Equal(
            ["Normal / System", "Security / Violation", "Authentication / Session", "Gameplay / Logic"],
            new[] { 99, 199, 299, 300 }.Select(n => ((DisconnectReason)n).GetCategoryName()));
    }

    [Fact]
    public void AReportPrintsTheMainNameOfItsReason()
    {
        // The start time keeps its default, so 12.34 seconds' worth of ticks is also the duration,
        // printed as 12.3. DuplicateLogin shares its number with AccountLoggedInElsewhere, and the
        // report must settle on the latter.
        var report = new ClientDisconnectReport
        {
            ConnectionId = 7,
            Reason = DisconnectReason.DuplicateLogin,
            DisconnectedTimeUtc = new DateTime(TimeSpan.FromSeconds(12.34).Ticks),
            TotalBytesSent = 1,
            TotalPacketsSent = 2,
            TotalBytesReceived = 3,
            TotalPacketsReceived = 4,
        };
        Assert.Equal(
            "[DisconnectReport] Client #7 | Reason: AccountLoggedInElsewhere | Duration: 12.3s | Sent: 1B (2 pkts) | " +
            "Recv: 3B (4 pkts) | Avg Ping: 0.0ms | Details: None",
            report.ToString());
        Assert.Equal(
            ["MaintenanceMode", "InvalidPacketData", "FloodProtectionTriggered", "150"],
            new[] { 5, 105, 107, 150 }.Select(n => ((DisconnectReason)n).GetName()));
    }
}
