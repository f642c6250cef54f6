/*
 * Draws the chunking demo, with the sizes to send, the figures, two MD5 hashes and a progress bar.
 * IsIntegrityVerified is read once at the start of Draw and switches the header, the status card,
 * the second hash's color and the bar's color together.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

internal static class ReassemblyView
{
    public static void Draw(Gui gui, Example6_ChunkReassemblyTest test)
    {
        var isVerified = test.IsIntegrityVerified;
        gui.DrawHeader("Example 6: Large Payload Chunking & Reassembly", isVerified ? "DATA 100% VERIFIED" : "IDLE", isVerified);
        gui.ConnectionBar(test, () =>
        {
            gui.Edit("Payload Size (KB):", ref test.payloadSizeKb);
            gui.Edit("Chunk Size (KB):", ref test.chunkSizeKb);
        }, ("Send Chunked Data", test.SendChunkedPayload));

        using (gui.Row())
        {
            // The long factor makes the product a long: 2,097,152 KB gives 2,147,483,648 bytes,
            // one more than an int holds.
            gui.DrawStatCard("Total Payload", $"{test.payloadSizeKb} KB ({test.payloadSizeKb * 1024L:N0} Bytes)", Blue);
            gui.DrawStatCard("Chunk Size", $"{test.chunkSizeKb} KB", Amber);
            gui.DrawStatCard("Total Chunks", $"{test.TotalExpectedChunks}", Violet);
            gui.DrawStatCard("Reassembly Status", isVerified ? "100% OK" : "Waiting...", isVerified ? Green : Grey);
        }

        using var card = gui.Card("Data Integrity & Checksum Verification");
        // The block ends the inset before the progress label, which belongs to the card itself.
        using (gui.Column(Well with { Padding = 14, Gap = 10 }))
        {
            gui.Pair("Original Data MD5 Hash", Digest(test.OriginalDataMd5, "#60a5fa"));
            gui.Pair("Reassembled Server MD5 Hash", Digest(test.ReassembledDataMd5, isVerified ? "#4ade80" : "#f87171"));
        }
        gui.Space(4);
        gui.Label("Chunk Transmission Progress Bar:", Text);
        // The progress is a fraction: 0.5 fills half the bar and reads 50%.
        gui.Meter(test.TransferProgress, isVerified ? Filled : Filling, $"Progress: {test.TransferProgress * 100:F0}%");
    }

    /// <summary>
    /// An empty digest becomes N/A; null is not expected, as Length is read.
    /// </summary>
    private static string Digest(string digest, string color) =>
        $"<color={color}><b>{(digest.Length > 0 ? digest : "N/A")}</b></color>";
}
