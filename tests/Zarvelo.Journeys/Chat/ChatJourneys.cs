/*
 * Drives the chat through its buttons and field, or through packets handed straight to the scene's
 * chat, and checks what each player then sees. Most of the tests get their players from SeatTwo,
 * which returns once both are at the table, and act in one app before reading the other. Messages
 * take time to arrive, so a wait such as UntilBubbles has to stand between an act and its check.
 * The apps of a test share the one World held here, which Dispose closes.
 */
using GameFramework.Network;
using GameFramework.Scene;
using Zarvelo.Journeys.Games;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Journeys.Chat;

public sealed class ChatJourneys : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each InlineData row, so no world
    /// carries over. Computer players are off so that the seat opposite goes to the second person.
    /// </summary>
    private readonly World _world = new(("Backend:ComputerPlayers", false));

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(GameSteps.Othello)]
    [InlineData("TicTacToeGameScene")]
    [InlineData("QuorzelGameScene")]
    public void A_text_shows_to_both_with_its_time_and_over_the_card_and_counts_until_it_is_read(string scene)
    {
        const string Text = "سلام، آماده‌ای یک دست بازی کنیم؟";
        var (sara, arash) = _world.SeatTwo(scene);

        sara.Do(app =>
        {
            app.OpenChat();
            app.Say("hi");
            // The pause gives the two bubbles different times, which the NotEqual below needs.
            app.Run(2);
            // Spaces are tripled inside and added at both ends, yet the bubbles must hold exactly
            // Text: runs of spaces shrink to one and the ends are trimmed.
            app.Say($"  {Text.Replace(" ", "   ")} ");
        });
        foreach (var player in new[] { sara, arash })
        {
            player.Do(app =>
            {
                // Arash has not opened his chat yet. Bubbles are built behind the closed panel,
                // and opening it here would clear the unread count that is checked later.
                app.UntilBubbles(2);
                Assert.Equal(["hi", Text], app.Messages);
                // The side follows the script and not the sender: "hi" is on the left and the
                // Persian text on the right in both apps.
                Assert.Equal([TextAlign.Left, TextAlign.Right], app.Bubbles.Select(bubble => bubble.Message!.Align));
                // The prefix stops before the last digit of the minute, so a run may fall anywhere
                // from 12:30 to 12:39.
                Assert.All(app.Bubbles, bubble => Assert.StartsWith("12/19 12:3", bubble.Time!.Text));
                Assert.NotEqual(app.Bubbles[0].Time!.Text, app.Bubbles[1].Time!.Text);
            });
        }
        arash.Do(app =>
        {
            // The card cuts a longer text to its first 20 characters and adds three dots.
            Assert.Equal((Text[..20] + "...", true), (app.RivalCard.EmojiText!.Text, app.RivalCard.EmojiText!.IsLive));
            Assert.True(app.Sees("+2"));
            app.OpenChat();
            Assert.Equal((false, 0, true), (app.Shows("Unread"), app.Chat.UnreadMessageNumber, app.Sees(Text)));
        });
    }

    [Fact]
    public void The_chats_own_figures_are_drawn_in_persian_and_a_typed_text_keeps_its_digits_everywhere()
    {
        // Holds one ASCII digit and one Persian digit, so a conversion in either direction would
        // change it.
        const string Typed = "ساعت 5 یا ۶؟";
        var (sara, arash) = _world.SeatTwo(GameSteps.Othello);

        sara.Do(app =>
        {
            app.OpenChat();
            app.Say(Typed);
            app.Run(2);
            app.RecordTone(1);
            app.Tap("SendVoice");
        });
        arash.Do(app =>
        {
            app.UntilBubbles(2);
            // Collected before the chat opens, because opening it hides the unread badge and
            // Figures skips labels that are not live.
            var figures = Figures(app.FindAll("Unread"));
            app.OpenChat();
            figures.AddRange(Figures(app.FindAll("Chat")));

            Assert.Equal((Typed, Typed), (Drawn(app.Bubbles[0].Message!), Drawn(app.RivalCard.EmojiText!)));
            Assert.Contains("+۲", figures);
            // Only the start of the recording's length is fixed, so any length below ten seconds
            // passes.
            Assert.Contains(figures, text => text.StartsWith("۰۰:۰", StringComparison.Ordinal));
            Assert.Equal(2, figures.Count(text => text.Contains("۱۲/۱۹ ۱۲:۳")));
            Assert.All(figures, text => Assert.DoesNotContain(text, char.IsAsciiDigit));
        });

        // A label's Text can keep ASCII digits while its layout holds what is drawn: "+2" in the
        // badge comes out here as "+۲".
        static string Drawn(Label label) => label.Layout.Text;

        // What the app itself writes with figures in it: everything but what players typed, their messages and names.
        static List<string> Figures(IEnumerable<Node> roots) => [.. roots.SelectMany(root => root.FindAll<Label>()).Distinct()
            .Where(label => label is { IsLive: true, Node.Name: not ("Message" or "Name") } && label.Text.Any(char.IsAsciiDigit)).Select(Drawn)];
    }

    [Fact]
    public void An_emoji_makes_a_bubble_a_sticker_goes_over_the_card_and_the_theme_is_remembered()
    {
        var (sara, arash) = _world.SeatTwo(GameSteps.DotsAndBoxes);

        sara.Do(app =>
        {
            app.OpenChat();
            app.Tap("Chat/Theme");
            app.Tap("OpenEmoji");
            app.Tap("Picker/🌹");
            app.Tap("Sticker11");
            // The chat closes by itself once a sticker is chosen.
            app.Until(() => !app.Chat.Root.IsActive);
        });
        arash.Do(app =>
        {
            app.Until(() => app.RivalCard.EmojiIcon is { IsLive: true, Sprite.Name: "🎉" });
            // Single also proves that the sticker made no bubble of its own.
            Assert.Equal("🌹", Assert.Single(app.Bubbles).Emoji!.Sprite!.Name);
        });
        // Search launches under the name "sara" by default, so this is the same player's app
        // started anew, and the theme can only come from what was stored.
        _world.Search(GameSteps.Othello).Do(app => app.Until(() => ChatController.Instance?.Theme == ChatController.ThemeMode.Light));
    }

    [Fact]
    public void A_throttled_text_stays_in_the_field_and_goes_out_later() => _world.SeatTwo().Sara.Do(app =>
    {
        app.OpenChat();
        // Six texts go in without a pause. Five are sent, and the sixth, "f", is held back and
        // must stay in the field.
        foreach (var text in "abcdef")
            app.Say($"{text}");
        app.UntilBubbles(5);
        // Gives a sixth message time to show up if it had been sent after all, and lets the limit
        // ease before the next tap.
        app.Run(2);
        Assert.Equal("f", app.Chat.ChatInput.Text);

        // Sends what is still in the field, without typing it again. The joined texts then show
        // that nothing was lost, doubled or put out of order.
        app.Tap("Chat/Send");
        app.UntilBubbles(6);
        Assert.Equal("abcdef", string.Concat(app.Messages));
    });

    [Fact]
    public void Strangers_locks_and_switches_decide_what_is_shown_and_sent() => _world.SeatTwo().Sara.Do(app =>
    {
        var (chat, allowed) = (app.Session.SceneChat, FrameworkConfigs.Config.Users);
        // Four packets come from a sender who is not at the table. The one marked Games, the blank
        // one and the one that arrives under the lock are dropped, which leaves "welcome" for the
        // Single below.
        Receive("dropped", OpcodeChat.Games);
        Receive("   ", OpcodeChat.Public);
        Receive("welcome", OpcodeChat.Public);
        chat.LockedCallback!(true);
        Receive("locked out", OpcodeChat.Public);
        chat.LockedCallback(false);

        allowed.IsChatSupport = allowed.IsEmojiSupport = allowed.IsVoiceChatSupport = allowed.IsVoiceChatLiveSupport = false;
        // Set before the update, so that the fall back to RecordUploading can be seen at the end.
        app.Chat.voiceMode = ChatController.VoiceMode.LiveStreaming;
        chat.OnChatUpdateSupport();
        // With its kind switched off, a packet still reports true to the callback, but no bubble
        // comes of it.
        foreach (var packet in new ChatPacket[] { new() { Emoji = 1 }, new() { Voice = new byte[20] } })
            app.Await(chat.SendMessage(packet, isSent => Assert.True(isSent)));
        app.OpenChat();
        app.UntilSees("در حال حاضر امکان چت وجود نداره");

        Assert.Equal(("welcome", "غریبه"), app.Bubbles.Select(bubble => (bubble.Message!.Text, bubble.Player.Name!.Text)).Single());
        Assert.Equal((false, ChatController.VoiceMode.RecordUploading), (app.Chat.Root.IsActive, app.Chat.voiceMode));

        // Bypasses the server, then steps a frame so that the chat can take in one packet before
        // the next.
        void Receive(string text, OpcodeChat mode)
        {
            chat.RenderMessage(new ChatPacket { PlayerId = 999, Username = "غریبه", Message = text, ChatMode = mode });
            app.Step();
        }
    });

    [Fact]
    public void The_sending_indicator_stays_until_the_own_message_is_back() => _world.SeatTwo().Sara.Do(app =>
    {
        var (chat, own) = (app.Session.SceneChat, NetworkManager.Instance!.GetLocalPlayer().PlayerId);
        // Switched on by hand, as nothing is really being sent. Another player's message, an own
        // sticker and an own message under the lock must each leave it on; the own voice message
        // turns it off.
        app.Chat.Loading(true);
        Receive(new ChatPacket { PlayerId = 999, Message = "not mine", ChatMode = OpcodeChat.Public });
        Receive(new ChatPacket { PlayerId = own, Sticker = 2 });
        chat.LockedCallback!(true);
        Receive(new ChatPacket { PlayerId = own, Message = "locked out" });
        Assert.True(app.Chat.LoadingPreview.IsActive);

        chat.LockedCallback(false);
        Receive(new ChatPacket { PlayerId = own, Voice = new byte[100] });
        Assert.Equal((false, 0), (app.Chat.LoadingPreview.IsActive, app.Bubbles.Length - 1));

        void Receive(ChatPacket packet)
        {
            chat.RenderMessage(packet);
            app.Step();
        }
    });

    [Fact]
    public void The_workbench_has_a_bot_a_public_chat_and_the_upload_tools() => _world.Launch(scene: "WorkbenchScene").Do(app =>
    {
        app.Tap("LocalChat");
        app.Tap("LocalChatPage/Open");
        app.Tap("OpenEmoji");
        app.Tap("Picker/👍");
        app.RecordTone(0.5);
        app.Tap("SendVoice");
        app.UntilSees("سلام خوبی؟ من تازه اومدم بریم؟");
        // The emoji, the voice message and the bot's answer.
        Assert.Equal(3, app.Bubbles.Length);
        app.Tap("Chat/Close");
        app.Tap("LocalChatPage/Back");

        app.Tap("VoiceTools");
        // The file must be in place before the key press that uploads it.
        File.WriteAllText(EngineFramework.UploadSystem.FilePath, "wood");
        app.Press(Key.X);
        app.UntilSees("download.php?file=");
        app.Tap("VoiceToolsPage/Back");

        app.Tap("OnlineChat");
        app.Tap("Actions/Ip");
        app.Tap("Register");
        // Print shows the registered player, so both the form must be gone and the local player
        // ready.
        app.Until(() => !app.Shows("Login") && NetworkManager.Instance!.IsReadyLocalPlayer());
        app.Tap("Print");
        Assert.Matches(@"^guest-\d+\n$", app.Find("Printed").Get<Label>()!.Text);
    });
}
