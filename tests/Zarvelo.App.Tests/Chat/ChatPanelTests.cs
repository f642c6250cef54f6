/*
 * Drives the chat panel the way a player would, with taps, keys and simulated seconds, and reads
 * the result back from the scene. Each test case gets its own ShellStage, whose callback builds
 * the panel; the constructor then sets the local player, opens the chat and lets it settle. From
 * there the tests reach the panel through ChatController.Instance and find its bubbles by
 * searching the message list. Nothing moves on by itself: a test must call Run before it can see
 * the effect of elapsed time.
 */
using System.Numerics;
using GameFramework.Network;
using GameFramework.Scene;
using Zarvelo.Chat;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Testing;
using Zarvelo.Tests.Shell;

namespace Zarvelo.Tests.Chat;

public sealed class ChatPanelTests : IDisposable
{
    private static readonly NetworkPlayer Rival = new() { Profile = { Username = "آرش" } };
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly ShellStage _stage = new(root => ChatPanelView.Build(root.Child("Chat"), ChatController.DisplayMode.HalfForGame));

    public ChatPanelTests()
    {
        // The _stage field initializer has already built the panel by now, so
        // ChatController.Instance is set.
        Chat.InitSend(new NetworkPlayer { Profile = { IsOwner = true } });
        Chat.AutoOpenCloseChat();
        _stage.Run(0.3);
    }

    private static ChatController Chat => ChatController.Instance!;
    /// <summary>
    /// Searches the list again on each use, so messages added since are included; the tests take
    /// index 0 as the oldest and the last as the newest.
    /// </summary>
    private static ChatScene[] Bubbles => [.. Chat.ContentParent.FindAll<ChatScene>()];

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Text beats emoji and emoji beats voice. Emoji 0 is a real id and -1 means none. Two bytes of
    /// voice are enough to send but one is not, so the last row has nothing to send.
    /// </summary>
    [Theory]
    [InlineData("hi", 3, 9, "Text")]
    [InlineData("", 0, 9, "Emoji")]
    [InlineData("", -1, 2, "Voice")]
    [InlineData("", -1, 1, null)]
    public void Content_carries_one_kind_and_text_comes_first(string text, int emoji, int voiceBytes, string? kind)
    {
        var content = Models.MessagePacket.Of(text, emoji, new byte[voiceBytes]);

        Assert.Equal(kind, Chat.CanSentMessage(content) ? $"{content.Type}" : null);
        // The kinds that lose must be left unset, not just outranked: "hi" with emoji 3 and nine
        // voice bytes keeps only the text.
        if (kind is not null)
            Assert.Single([content.Message is not null, content.Emoji >= 0, content.Voice is not null], isSet => isSet);
    }

    /// <summary>
    /// Ages are cut down, not rounded: 3599 s is 59 minutes, 259,199 s is 71 hours and 863,999 s is
    /// 9 days. At exactly ten days the text changes to the weekday and Persian calendar date of the
    /// message itself. A message from 30 s in the future still gets a "moments ago" text.
    /// </summary>
    [Theory]
    [InlineData(-30, "لحظاتی پیش")]
    [InlineData(10, "همین الان")]
    [InlineData(46, "46 ثانیه پیش")]
    [InlineData(3599, "59 دقیقه پیش")]
    [InlineData(259_199, "71 ساعت پیش")]
    [InlineData(863_999, "9 روز پیش")]
    [InlineData(864_000, "سه‌شنبه 19 اسفند ")]
    public void A_bubble_that_is_told_to_refresh_shows_its_age(int seconds, string text)
    {
        Chat.CreateMessage(Rival, "سلام", null, null, Noon);
        Chat.SetTimeNow(Noon.AddSeconds(seconds));

        Bubbles[0].methodUI.AutoTimeUpdate = true;
        // The time text is worked out again when the node restarts, so the flag and the new
        // current time must both be set before this.
        Bubbles[0].Node.Restart();

        Assert.StartsWith(text, Bubbles[0].methodUI.Time!.Text);
        Assert.Empty(MessageTime.Date(default));
    }

    /// <summary>
    /// Half seconds round to the even number, so 2.5 gives 2 and 3.5 gives 4. A clip's own length
    /// wins over the sent 9. Only minutes and seconds within the hour are shown: int.MaxValue
    /// seconds leave 847 after whole hours, which is 14:07.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, "00:02")]
    [InlineData(3.5, 9, "00:04")]
    [InlineData(0, 75, "01:15")]
    [InlineData(0, int.MaxValue, "14:07")]
    public void A_voice_shows_the_length_of_its_clip_or_else_the_one_it_was_sent_with(double clipSeconds, int sent, string text)
    {
        // Text passed along with a voice is not shown, so the message label is expected to be
        // empty.
        Chat.CreateMessage(Rival, "dropped", null, new() { Clip = clipSeconds > 0 ? Clip(clipSeconds) : null, SecondTime = sent });

        Assert.Equal((text, ""), (Bubbles[0].methodUI.VoiceTime.Text, Bubbles[0].methodUI.Message!.Text));
    }

    [Fact]
    public void One_voice_plays_at_a_time_a_second_press_pauses_it_and_its_bar_keeps_where_it_got_to()
    {
        Chat.CreateMessage(Rival, null, null, new() { Clip = Clip(4) });
        Chat.CreateMessage(Rival, null, null, new() { Clip = Clip(4) });
        var (first, second, source) = (Bubbles[0], Bubbles[1], Chat.VoiceManager.VoiceSource);

        Press(second);
        Press(first);
        // Starting the first bubble takes the shared source over from the second, whose play image
        // is cleared.
        Assert.Equal((first.VoiceClip!.Clip, true, null), (source.Clip, source.IsPlaying, second.PlayImage));
        Press(first);
        // The first clip has played for one of its four seconds, so its bar stands at a quarter.
        // Rounding to quarters absorbs small timing differences.
        Assert.Equal((false, 0.25f), (source.IsPlaying, MathF.Round(first.methodUI.VoicePlayBar!.FillAmount * 4) / 4));
        Press(first);
        // The third press resumes from 1 s instead of starting over, and one more second brings
        // the source to 2.
        Assert.Equal(2, source.Time, tolerance: 0.2);

        // With sound off a press must not take the source over, so the first clip stays loaded and
        // plays on.
        Settings.SOUND = false;
        Press(second);
        Assert.Same(first.VoiceClip.Clip, source.Clip);

        // The first clip stood near 2 s before the last press, which added one second; 1.5 more
        // carry it past its end at 4.
        _stage.Run(1.5);
        Assert.Equal((false, null), (source.IsPlaying, first.PlayImage));
        // The second bar still shows the quarter it reached during its only second of play.
        Assert.Equal((1f, 0.25f), (MathF.Round(Bar(first) * 10) / 10, MathF.Round(Bar(second) * 4) / 4));

        static float Bar(ChatScene bubble) => bubble.methodUI.VoicePlayBar!.FillAmount;

        // Each press includes one second of play, and the expected times above count on that.
        void Press(ChatScene bubble)
        {
            _stage.Tap(bubble.Node.Find("Play")!);
            _stage.Run(1);
        }
    }

    [Fact]
    public void The_list_follows_new_messages_unless_the_reader_has_scrolled_back()
    {
        for (var i = 0; i < 20; i++)
            Chat.CreateMessage(Rival, "سلام", null, null);
        _stage.Run(0.6);
        // Position 0 is the newest end of the list and 1 the oldest.
        Assert.Equal(0, Position());

        Chat.ScrollUpdate(Models.ScrollMove.Up);
        _stage.Run(0.6);
        Assert.Equal(1, Position());
        Chat.CreateMessage(Rival, "سلام", null, null);
        _stage.Run(0.6);
        Assert.Equal(1, Position());

        // Sending a message of one's own returns the list to the newest end even though the reader
        // had scrolled back, and empties the field.
        _stage.Type("من");
        _stage.Press(Key.Enter);
        _stage.Run(0.6);
        Assert.Equal((0, ""), (Position(), Chat.ChatInput.Text));

        static float Position()
        {
            // Layout is brought up to date first, as the position would otherwise be read from an
            // older arrangement.
            Chat.Scroll.Node.ArrangeNow();
            return Chat.Scroll.Position;
        }
    }

    [Fact]
    public void The_first_messages_sit_above_the_field_and_the_newest_stays_in_view_as_the_list_outgrows_it()
    {
        var (list, field) = (Chat.Scroll.Node, Chat.ChatInput.Node);
        for (var i = 0; i < 8; i++)
        {
            Chat.CreateMessage(Rival, $"سلام {i}", null, null);
            _stage.Run(0.05);
            var newest = Bubbles[^1].Node.WorldBounds;
            // The upper limit is lowered by the bubble's height, so the whole bubble has to be
            // inside the list and not only its lower edge.
            Assert.InRange(newest.Min.Y, list.WorldBounds.Min.Y, list.WorldBounds.Max.Y - newest.Height);
            // Being nearer to the field than the list's centre is shows that even the first
            // message starts at the field's end.
            Assert.True(Vector2.Distance(newest.Center, field.WorldBounds.Center) < Vector2.Distance(list.WorldBounds.Center, field.WorldBounds.Center));
        }
        // Proves that eight messages did overflow the list, so the loop covered both the short and
        // the scrolling state.
        Assert.True(Chat.Scroll.Range > 0);
    }

    [Fact]
    public void Closing_ends_a_recording_and_a_deleted_one_cannot_be_sent()
    {
        StartRecording();
        Assert.InRange(Chat.RecordNoise.FillAmount, 0.5, 1);
        _stage.Back();
        Assert.Equal((false, false, false), (Chat.Root.IsActive, Chat.IsRecordVoice, Chat.RecordNoise.Node.IsActive));

        Chat.AutoOpenCloseChat();
        _stage.Type("draft");
        StartRecording();
        // A second tap on the record button ends the recording and keeps it for preview. The
        // pending voice then decides the content type, although a draft is typed.
        _stage.Tap("Record");
        Assert.Equal(Models.MessagePacketType.Voice, Chat.GetContent().Type);
        _stage.Tap("Preview/Delete");
        // Deleting the recording leaves the typed draft alone.
        Assert.Equal(("draft", 0), (Chat.GetMessage(), Chat.GetVoice().Count));

        void StartRecording()
        {
            // Gives the panel time to settle after opening, so that the tap lands on the button.
            _stage.Run(0.3);
            _stage.Tap("Record");
            _stage.Audio.Speak(Tone.Samples(1));
            _stage.Run(0.5);
        }
    }

    [Theory]
    [InlineData(ChatController.VoiceMode.RecordUploading)]
    [InlineData(ChatController.VoiceMode.LiveStreaming)]
    public void With_no_microphone_a_press_on_record_and_another_leave_the_row_as_it_was(ChatController.VoiceMode mode)
    {
        _stage.Audio.HasMicrophone = false;
        Chat.voiceMode = mode;

        _stage.Tap("Record");
        _stage.Run(0.5);
        // The first press enters the recording state even without a microphone; the second has to
        // undo all of it, in both voice modes.
        Assert.True(Chat.IsRecordVoice);
        _stage.Tap("Record");
        _stage.Run(0.5);

        Assert.Equal(
            (false, false, false, true),
            (Chat.IsRecordVoice, Chat.LoadingPreview.IsActive, Chat.VoicePreview.Node.IsActive, Chat.ChatInput.IsLive));
        Assert.Equal(0, Chat.GetVoice().Count);
    }

    /// <summary>
    /// Ids are clamped to the twelve stickers 0 to 11, so -1 gives the first and 500 the last.
    /// </summary>
    [Fact]
    public void Sticker_ids_out_of_range_give_the_nearest_sticker() => Assert.Equal(
        ["Sticker0", "Sticker5", "Sticker11"], ((int[])[-1, 5, 500]).Select(id => Chat.EmojiPanel.GetSticker(id)!.Node.Name));

    private static AudioClip Clip(double seconds) => new("", Tone.Samples(seconds));
}
