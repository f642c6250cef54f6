/*
 * Speaks a generated tone into one player's app and measures how much of it comes out of an app's
 * speakers, for voice that is uploaded, carried in the packet or streamed live. RecordTone and
 * HearTone do the recording and the measuring. Each test builds its own World, because the voice
 * mode and the profile host are settings given at its start. Where a LoopbackServer plays that
 * host, it is made first, since its address goes into those settings.
 */
using GameFramework.Network;
using GameFramework.Scene;
using Zarvelo.Testing;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Journeys.Chat;

public class VoiceJourneys
{
    private const string Records = "/gamedata/zarvelo/uploads/voicerecords";
    private static readonly (string, object?) PeopleOnly = ("Backend:ComputerPlayers", false);

    /// <summary>
    /// A recording of 0.45 seconds must read 00:01; rounding to the nearest second would show
    /// 00:00.
    /// </summary>
    [Theory]
    [InlineData(2, "00:02")]
    [InlineData(0.45, "00:01")]
    public void A_tone_is_previewed_uploaded_downloaded_and_heard_at_its_pitch(double seconds, string length)
    {
        using var world = new World(PeopleOnly);
        var (sara, arash) = world.SeatTwo();

        sara.Do(app =>
        {
            app.OpenChat();
            app.RecordTone(seconds);
            Assert.InRange(app.HearTone("Preview/Play"), 0.2, 0.5);
            app.Tap("SendVoice");
            app.Until(() => app.Shows("Chat/Input") && !app.Shows("Sending"));
        });
        arash.Do(app =>
        {
            app.OpenChat();
            app.UntilSees(length);
            // The audio is fetched only when Play is pressed, so the length already on show does
            // not come from the clip.
            Assert.Null(app.Chat.ContentParent.FindDown<ChatScene>()!.VoiceClip!.Clip);
            Assert.InRange(app.HearTone("Messages/Play"), 0.2, 0.5);
        });
    }

    /// <summary>
    /// Three ways to fail: a host that cannot be reached, a reply that claims success but has an
    /// empty address, and a reply that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{"success":true,"data":{"small_url":""}}""")]
    [InlineData("<html>")]
    public void When_the_upload_fails_the_recording_travels_in_the_packet(string? reply)
    {
        using var server = new LoopbackServer();
        server.Answer($"{Records}/voice.php", reply ?? "");
        using var world = new World(PeopleOnly, ("Hosts:Profile", reply is null ? LoopbackServer.Dead : server.Host));
        var (sara, arash) = world.SeatTwo();

        sara.Do(app =>
        {
            app.OpenChat();
            app.RecordTone(2);
            app.Tap("SendVoice");
        });
        arash.Do(app =>
        {
            app.OpenChat();
            // No upload gave a usable address, so the sound Arash hears must have come inside the
            // packet.
            Assert.InRange(app.HearTone("Messages/Play"), 0.2, 0.5);
        });
    }

    [Fact]
    public void A_refused_recording_can_be_sent_again()
    {
        using var world = new World(PeopleOnly, ("Chat:VoiceMode", "RecordSending"));
        world.SeatTwo().Sara.Do(app =>
        {
            app.OpenChat();
            app.RecordTone(1);
            // Uses up the five places allowed for this id, so that the next send is refused.
            for (var i = 0; i < 5; i++)
                NetworkManager.IsPermissionToSendPackets(id: 11, maxPending: 5);
            app.Tap("SendVoice");
            // Long enough to show that nothing goes out late, and to let the places free up for
            // the second tap.
            app.Run(2.5);
            Assert.Equal((0, false), (app.Bubbles.Length, app.Shows("Sending")));

            // Nothing is recorded anew: the refused recording has been kept.
            app.Tap("SendVoice");
            app.Until(() => app.Bubbles.Length == 1 && !app.Shows("Bottom/Preview"));
            Assert.False(app.Chat.LoadingPreview.IsActive);
            Assert.InRange(app.HearTone("Messages/Play"), 0.2, 0.5);
        });
        // In RecordSending mode the backend must have stored no voice file.
        Assert.False(Directory.Exists(Path.Combine(world.BackendFolder, "voice")));
    }

    [Fact]
    public void Live_voice_is_heard_by_the_other_player_only()
    {
        using var world = new World(PeopleOnly, ("Chat:VoiceMode", "LiveStreaming"));
        var (sara, arash) = world.SeatTwo();
        sara.Do(app =>
        {
            app.OpenChat();
            // RecordTone would tap a second time and end the stream, so the steps are done by
            // hand. The long tone has to last through both measurements below.
            app.Tap("Record");
            app.Audio.Speak(Tone.Samples(20));
        });

        // In short stretches: a frame that comes late shifts the tone's phase.
        Func<RunningApp, double> loudest = app => Enumerable.Range(0, 50)
            .Max(_ => Tone.LevelIn(app.Audio.Listen(() => Pass(app, frames: 2))));
        Assert.InRange(arash.Get(loudest), 0.25, 0.5);
        // Measured while Sara is still streaming; afterwards silence would prove nothing.
        Assert.InRange(sara.Get(loudest), 0, 0.05);
        sara.Do(app =>
        {
            app.Tap("Record");
            Assert.Equal((false, false, false), (app.Chat.IsRecordVoice, app.Shows("Bottom/Preview"), app.Shows("Sending")));
        });
    }

    [Fact]
    public void What_a_hostile_player_sends_is_shown_as_it_is_or_refused()
    {
        using var server = new LoopbackServer();
        server.Answer($"{Records}/download.php", "not a recording");
        using var world = new World(PeopleOnly, ("Hosts:Profile", server.Host));
        var (sara, arash) = world.SeatTwo();

        sara.Do(app =>
        {
            // The server refuses the first, a message longer than a chat line; the rest it relays.
            app.Forge(new ChatPacket { Voice = new byte[100_000] });
            app.Forge(new ChatPacket { Message = "<size=900>بزرگ", ChatMode = OpcodeChat.Games });
            app.Forge(new ChatPacket { Message = new string('x', 1_500) });
            app.Forge(new ChatPacket { VoiceUrl = "../x &file=y#", VoiceTimeSeconds = 3 });
        });
        arash.Do(app =>
        {
            app.UntilBubbles(3);
            // The size tag stays as plain text, 1,500 letters are cut to 1,000 plus dots, and a
            // voice message has an empty text.
            Assert.Equal(["<size=900>بزرگ", new string('x', 1000) + "...", ""], app.Messages);
            Assert.False(app.Bubbles[0].Message!.Markup || app.RivalCard.EmojiText!.Markup);

            app.OpenChat();
            app.Run(0.5);
            app.Tap("Messages/Play");
            app.Until(() => !app.Shows("Download"));
            Assert.False(app.Chat.VoiceManager.VoiceSource.IsPlaying);
        });
        // Slash, space, ampersand, equals sign and hash are all escaped, so the whole string stays
        // one value of "file" and cannot add a second one.
        Assert.Equal($"{Records}/download.php?file=..%2Fx%20%26file%3Dy%23", Assert.Single(server.Requests).Target);
    }

    /// <summary>
    /// The lambda counts its own copy of frames down: with 2 it answers false, false, then true.
    /// </summary>
    private static void Pass(RunningApp app, int frames) => app.Until(() => frames-- == 0);
}
