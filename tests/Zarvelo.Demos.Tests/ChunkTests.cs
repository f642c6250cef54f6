/*
 * Checks two screens that cut a payload into chunks, send them and compare hashes after
 * reassembly. The first three tests use the reassembly screen for repeated transfers, refused
 * sizes and chunks sent out of order by a bare client. The last one sends 512 KB both ways on the
 * upload screen, round after round, to show that the server's default limits let it through.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class ChunkTests
{
    [Fact]
    public void TransfersOfAnySizeVerifyOneAfterAnother()
    {
        using var stage = new DemoStage();
        var test = stage.OpenConnected<Example6_ChunkReassemblyTest>();

        // The expected counts follow from chunks of 4 KB, rounded up: 10 KB needs three, of 4, 4
        // and 2 KB.
        foreach (var (size, chunks) in new[] { (256, 64), (256, 64), (256, 64), (256, 64), (1024, 256), (10, 3) })
        {
            var earlier = test.OriginalDataMd5;
            stage.FillGui("Payload Size (KB):", $"{size}");
            stage.ClickGui("Send Chunked Data");
            stage.Until(() => test is { IsIntegrityVerified: true, IsSendingChunk: false });
            // The payload differs from one transfer to the next, so a hash left over from the
            // previous one cannot pass for a new result.
            Assert.NotEqual(earlier, test.ReassembledDataMd5);
            Assert.Equal(($"{chunks}", "100% OK"), (stage.ValueOf("Total Chunks"), stage.ValueOf("Reassembly Status")));
        }
    }

    [Fact]
    public void ImpossibleSizesAreRefusedBeforeAnythingChanges()
    {
        using var stage = new DemoStage();
        var test = stage.OpenConnected<Example6_ChunkReassemblyTest>();

        // Covers negative and zero sizes, then 65,536 chunks, one more than a 16-bit count can
        // express, a byte size beyond the range of int, and a single chunk of 10 MB.
        foreach (var sizes in new[] { (-1, 4), (256, 0), (256, -4), (65536, 1), (int.MaxValue, 1024), (10240, 10240) })
        {
            (test.payloadSizeKb, test.chunkSizeKb) = sizes;
            stage.ClickGui("Send Chunked Data");
            Assert.NotNull(test.Problem);
            Assert.Equal((false, "", 0), (test.IsSendingChunk, test.OriginalDataMd5, test.TotalExpectedChunks));
        }
    }

    [Fact]
    public void TheServerPlacesChunksByIndexAndIgnoresRepeatedAndStrayOnes()
    {
        using var stage = new DemoStage();
        var test = stage.OpenConnected<Example6_ChunkReassemblyTest>();
        var peer = stage.Peer(test);
        string? verdict = null;
        // The handler has to be attached before the chunks go out, or the server's answer could be
        // missed.
        peer.OnPacketReceived += (header, payload) => verdict = $"{header.Opcode} {Convert.ToHexString(payload.Span)}";

        // Chunk 2 arrives first and then again with another letter, index 3 lies outside a
        // transfer of three, and 0 and 1 come last. Placed by index, with the first copy kept,
        // they spell "abc".
        foreach (var (index, letter) in new[] { (2, 'c'), (2, 'x'), (3, 'x'), (0, 'a'), (1, 'b') })
            peer.Send(97, Example6_ChunkReassemblyTest.SerializeChunk(7, (ushort)index, 3, 3, [(byte)letter]));
        stage.Until(() => verdict is not null);

        // The hash is the well-known MD5 of "abc". The answer has opcode 98 and starts with
        // transfer number 7 as four bytes, lowest first.
        Assert.Equal(("900150983cd24fb0d6963f7d28e17f72", "98 0700000000"), (test.ReassembledDataMd5, verdict));
    }

    [Fact]
    public void DefaultUploadsOfTwiceTheServersByteBudgetAndDownloadsVerifyRepeatedly()
    {
        using var stage = new DemoStage();
        var test = stage.Open<Example12_ClientServerChunkUploadTest>();
        stage.ClickGui("آپلود بسته 512KB به سرور");
        // With no client connected the click must start nothing, so the hash is still empty.
        Assert.Equal("", test.ClientSentHash);
        stage.ClickGui("شروع سرور");
        stage.ClickGui("اتصال کلاینت");
        stage.Until(() => test.IsClientConnected);
        stage.Idle(0.1);

        var (uploads, downloads) = (new HashSet<string>(), new HashSet<string>());
        for (var round = 0; round < 3; round++)
        {
            stage.ClickGui("آپلود بسته 512KB به سرور");
            stage.ClickGui("ارسال برودکست 512KB از سرور به کلاینت");
            stage.Until(() => test.IsClientUploadVerified && test.IsServerDownloadVerified);
            uploads.Add(test.ServerReceivedHash);
            downloads.Add(test.ClientReceivedHash);
        }

        // Uploads carry new data in each round and broadcasts repeat the same data, so three
        // rounds leave three hashes and one. An upload result left over from an earlier round
        // would make the first number smaller.
        Assert.Equal((3, 1), (uploads.Count, downloads.Count));
        stage.UntilShown("✓ تایید شده (۱۰۰٪ تطابق بایتها)");
        stage.UntilShown("پیشرفت دریافت: 100%");
    }
}
