/*
 * Covers how voice messages are cut into chunks, put together again and played. The first tests
 * feed a bare VoiceNetworkTransfer and collect what its completion event delivers. The later ones
 * use a whole VoiceStage, where a sent message comes back to the same transfer, to check message
 * ids and gapless playback.
 */
using GameSocket.VoiceChat;

namespace Zarvelo.Tests.Voice;

public class ChunkTransferTests
{
    private readonly VoiceNetworkTransfer _transfer = new();
    private readonly List<byte[]> _completed = [];

    /// <summary>
    /// Stores a copy, so a later message cannot change one already collected.
    /// </summary>
    public ChunkTransferTests() => _transfer.OnVoiceMessageComplete += message => _completed.Add([.. message]);

    /// <summary>
    /// A chunk carries up to 1024 bytes, so 1025 is the smallest size that needs two.
    /// </summary>
    [Theory]
    [InlineData(1024)]
    [InlineData(1025)]
    [InlineData(VoiceFormat.MaxBytes)]
    public void A_message_of_any_legal_size_arrives_whole(int length)
    {
        var message = new byte[length];
        new Random(length).NextBytes(message);

        _transfer.SendVoiceMessage(7, message, length);

        Assert.Equal(message, Assert.Single(_completed));
    }

    [Fact]
    public void Order_repeats_and_malformed_chunks_do_not_matter_and_a_new_id_starts_over()
    {
        // Id 5 replaces the unfinished id 4. Its chunks come as 2, 0, 0 again and finally 1. In
        // between, id 9 offers an index out of range, an oversized length and a cut-off chunk;
        // none of these may discard what id 5 has gathered.
        byte[][] chunks =
        [
            Chunk(id: 4, index: 0, 1024), Chunk(5, 2, 452), Chunk(5, 0, 1024), Chunk(5, 0, 1024),
            Chunk(9, 2048, 1), Chunk(9, 0, 1025), Chunk(9, 0, 10)[..12], [1, 2], Chunk(5, 1, 1024),
        ];

        foreach (var chunk in chunks)
            _transfer.ReceiveChunk(chunk);

        // Each chunk is filled with its own index, so 1024 zeros, 1024 ones and 452 twos prove the
        // order.
        Assert.Equal(Enumerable.Range(0, 2500).Select(at => (byte)(at / 1024)), Assert.Single(_completed));

        // The header has eight bytes: id, index, a total of 3 and the length, the numbers with
        // their low byte first.
        static byte[] Chunk(byte id, int index, int length) =>
            [id, 0, (byte)index, (byte)(index >> 8), 3, 0, (byte)length, (byte)(length >> 8), .. Enumerable.Repeat((byte)index, length)];
    }

    [Fact]
    public void Every_message_draws_an_id_other_than_the_last_one_so_none_is_taken_for_a_repeat()
    {
        using var stage = new VoiceStage();
        var voice = stage.Voice;
        voice.Message.Remove();
        var completed = 0;
        voice.NetworkTransfer.OnVoiceMessageComplete += _ => completed++;

        // One draw in 9999 would repeat the last id; this many sends would show it almost surely.
        const int Sends = 40_000;
        // A message that reused the previous id would be taken for a repeat and not complete,
        // leaving the count short.
        for (var i = 0; i < Sends; i++)
        {
            voice.Recorder.StartRecording();
            voice.Recorder.RecordFrame(new byte[] { 1 });
            voice.SendRecordedAudioToNetwork();
        }

        Assert.Equal(Sends, completed);
    }

    [Theory]
    [InlineData("chunks")]
    [InlineData("preview")]
    [InlineData("paced")]
    public void A_recording_longer_than_the_live_ring_plays_back_without_gaps(string way)
    {
        using var stage = new VoiceStage();
        var (voice, recording) = (stage.Voice, stage.Record(seconds: 2));

        // Each way has to pace the two seconds itself, as the live ring holds less than one.
        if (way == "chunks")
            voice.SendRecordedAudioToNetwork();
        else if (way == "preview")
            voice.PlayRecordedPreview();
        else
            voice.StartRoutine(voice.Message.PlaybackReassembledAudioRoutine(recording));

        Assert.InRange(stage.HeardTone(2), 0.25, 0.5);
    }
}
