/*
 * Tests recording, the packet format, conversion to a clip and live playback on a simulated voice
 * stage. A recording is a run of packets, each with a two-byte length in front, and most tests
 * make one with the stage and then inspect or replay it. Others feed hand-made bytes to the
 * recorder or decoder to reach the limits. The last tests cover a cancelled start, the live ring
 * and use from two threads.
 */
using GameSocket.VoiceChat;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Voice;

public class RecordingTests
{
    [Fact]
    public void A_recording_is_length_prefixed_packets_and_its_preview_keeps_pitch_and_length()
    {
        using var stage = new VoiceStage();
        // Has to be set before recording, because the preview is delivered through this callback.
        stage.Voice.CallbackAudio = clip => stage.Voice.VoiceSource.Clip = clip;

        var recording = stage.Record(seconds: 2);
        var (packets, preview) = (VoiceFormat.Packets(recording), stage.Voice.VoiceSource.Clip!);

        // A packet holds 960 samples, or 20 ms at 48000 per second, so two seconds make about 100.
        Assert.InRange(packets.Count, 100, 103);
        Assert.InRange(recording.Length, 1500, 4000);
        Assert.Equal(("MyPreview", packets.Count * 960, false), (preview.Name, preview.Frames, Microphone.IsRecording));
        stage.Voice.VoiceSource.Play();
        Assert.InRange(stage.HeardTone(1), 0.25, 0.5);
        // One of the two seconds has been played by now, hence one half.
        Assert.Equal(0.5, VoiceManager.GetPlaybackProgress(stage.Voice.VoiceSource), tolerance: 0.02);
    }

    [Fact]
    public void The_recorder_fills_to_the_last_byte_and_no_further_and_clearing_spares_an_earlier_view()
    {
        using var stage = new VoiceStage();
        var recorder = stage.Voice.Recorder;
        recorder.StartRecording();
        recorder.RecordFrame(new byte[] { 7, 8 });
        recorder.RecordFrame(new byte[] { 9 });
        var earlier = stage.Voice.RawVoice;
        stage.Voice.ClearVoice();
        Assert.Empty(stage.Voice.RawVoice.ToArray());

        recorder.StartRecording();
        // Each frame takes 1022 bytes plus 2 for its length. 2048 of them fill exactly 2,097,152
        // bytes, and the loop's extra one must be turned away.
        for (var i = 0; i <= 2048; i++)
            recorder.RecordFrame(new byte[1022]);

        Assert.Equal(2_097_152, recorder.GetRecordedLength());
        // The view taken before clearing still shows both frames after the recorder has been
        // refilled with zeros, so clearing must not let new data reach the old view.
        Assert.Equal([2, 0, 7, 8, 1, 0, 9], earlier.ToArray());
    }

    /// <summary>
    /// Scaling comes before clamping: -1.5 ends at -32768, not -32767. 0.99999 times 32767 is about
    /// 32766.67, and the fraction is cut off.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 32767)]
    [InlineData(-1.5f, -32768)]
    [InlineData(0.99999f, 32766)]
    [InlineData(float.NaN, 0)]
    public void Samples_are_clamped_and_truncated(float sample, short expected) => Assert.Equal(expected, VoiceFormat.ToPcm(sample));

    [Fact]
    public void Malformed_and_huge_recordings_are_refused_before_their_samples_are_allocated()
    {
        using var stage = new VoiceStage();
        // In turn: half a length, nothing but empty packets, a packet running past its segment,
        // one of 1276 bytes, a recording 1024 bytes over the limit, one that fits but claims
        // 699,050 packets, and a packet whose content cannot be decoded.
        ArraySegment<byte>[] hostile =
        [
            new byte[] { 1 },
            new byte[2_097_152],
            new([3, 0, 8, 8, 8], 0, 4),
            (byte[])[0xFC, 0x04, .. new byte[1276]],
            Repeat([0xFE, 0x03, .. new byte[1022]], 2049),
            Repeat([1, 0, 8], 699_050),
            new byte[] { 2, 0, 0xFF, 0xFF },
        ];

        // Counts this thread only, and starts after the test data has been built.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.All(hostile, data => Assert.Throws<InvalidDataException>(() => stage.Voice.LiveDecoder.ConvertOpusToAudioClip(data, "")));

        // At 960 samples a packet, the 699,050 packets would need over 2 GB as floats, so staying
        // under 10 MB shows the refusal came first.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 10_000_000);
        Assert.Null(stage.Voice.PlayCompressedVoiceFromBytes([]));

        static byte[] Repeat(byte[] frame, int count) => [.. Enumerable.Repeat(frame, count).SelectMany(bytes => bytes)];
    }

    [Fact]
    public void With_no_microphone_a_recording_is_simply_empty()
    {
        using var stage = new VoiceStage();
        stage.Audio.HasMicrophone = false;
        List<AudioClip?> previews = [];
        stage.Voice.CallbackAudio = previews.Add;

        Assert.Empty(stage.Record(seconds: 0.5));
        // The callback still runs once, with null, so a listener learns that the recording is
        // over.
        Assert.Equal([null], previews);
        Assert.Equal(0, stage.Voice.GetLiveLoudness());
    }

    [Fact]
    public void A_reset_cancels_a_capture_that_is_still_starting()
    {
        using var stage = new VoiceStage();
        stage.Voice.HandleLiveVoiceNetwork += _ => Assert.Fail("The room can hear the player.");

        stage.Voice.StartVoice(VoiceMode.LiveStream).Forget();
        // Comes while the start has not been awaited; the half second after it gives a late
        // capture time to betray itself.
        stage.Voice.ClearVoice();
        stage.Run(0.5);
    }

    [Theory]
    [InlineData(10, 0.2)]
    [InlineData(50, 0)]
    [InlineData(55, 0.1)]
    public void The_live_ring_holds_under_a_second_and_skips_noise(int frames, double seconds)
    {
        using var stage = new VoiceStage();
        var packets = VoiceFormat.Packets(stage.Record(seconds: 1.2));

        // An undecodable packet adds no sound, so the expected times count only the real ones.
        stage.Voice.PlayVoiceLiveInNetwork(new byte[] { 0xFF, 0xFF });
        foreach (var packet in packets.Take(frames))
            stage.Voice.PlayVoiceLiveInNetwork(packet);

        // Packets last 0.02 seconds, so ten leave 0.2. The fiftieth would make a full second and
        // empties the ring instead, and the next five leave 0.1.
        Assert.Equal(seconds, stage.SoundLeft(), tolerance: 0.005);
    }

    [Fact]
    public void Live_frames_on_another_thread_do_not_disturb_a_conversion()
    {
        using var stage = new VoiceStage();
        var recording = stage.Record(seconds: 1);
        // Taken before the other thread starts, as the undisturbed result to compare with.
        var (voice, alone) = (stage.Voice, Samples());

        var socket = new Thread(() => Enumerable.Repeat(VoiceFormat.Packets(recording), 20).SelectMany(packets => packets).ToList()
            .ForEach(packet => voice.PlayVoiceLiveInNetwork(packet)));
        socket.Start();
        // Converts at least once and goes on as long as live packets arrive; decoder state shared
        // between the two would change the samples.
        do
            Assert.Equal(alone, Samples());
        while (socket.IsAlive);

        float[] Samples()
        {
            var samples = new float[48000];
            stage.Voice.PlayCompressedVoiceFromBytes(recording)!.GetData(samples);
            return samples;
        }
    }
}
