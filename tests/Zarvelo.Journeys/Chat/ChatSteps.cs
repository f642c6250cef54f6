using GameFramework.Network;
using GameFramework.Scene;
using Zarvelo.Journeys.Games;
using Zarvelo.Stage;
using Zarvelo.Testing;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Journeys.Chat;

/// <summary>Talking at a table.</summary>
public static class ChatSteps
{
    extension(RunningApp app)
    {
        public ChatController Chat => ChatController.Instance!;

        public Models.MethodUI[] Bubbles => [.. app.Chat.ContentParent.FindAll<ChatScene>().Select(bubble => bubble.methodUI)];

        public string[] Messages => [.. app.Bubbles.Select(bubble => bubble.Message!.Text)];

        /// <summary>The card of the one other player.</summary>
        public PlayerScript RivalCard => app.Session.Players.First(seat => seat.network is { Profile.IsOwner: false }).player;

        public void OpenChat()
        {
            app.Tap("OpenChat");
            app.Run(0.3);
        }

        public void Say(string text)
        {
            app.Tap("Chat/Input");
            app.Type(text);
            app.Press(Key.Enter);
        }

        public void UntilBubbles(int count) => app.Until(() => app.Bubbles.Length >= count);

        /// <summary>Records the tone up to its preview.</summary>
        public void RecordTone(double seconds)
        {
            app.Tap("Chat/Record");
            app.Until(() => app.Chat.IsRecordVoice);
            app.Audio.Speak(Tone.Samples(seconds));
            app.Run(seconds);
            app.Tap("Chat/Record");
        }

        /// <summary>How much of the tone is heard after a press on that play button.</summary>
        public double HearTone(string playButton)
        {
            app.Tap(playButton);
            app.Until(() => app.Chat.VoiceManager.VoiceSource.IsPlaying);
            Assert.Equal(Look.Icons.Pause, app.Find($"{playButton}/Icon").Get<Image>()!.Sprite!.Name);
            return Tone.LevelIn(app.Audio.Listen(() => app.Run(0.4)));
        }

        /// <summary>Sends a packet as a tampered app would.</summary>
        public void Forge(ChatPacket packet) => Assert.True(app.Await(NetworkManager.Instance!.SendChatMessage(packet)));
    }

    /// <summary>Seats two people at one table, with the music off.</summary>
    public static (Player Sara, Player Arash) SeatTwo(this World world, string scene = GameSteps.Othello)
    {
        Player[] players = [world.Search(scene), world.Search(scene, "arash")];
        foreach (var player in players)
            player.Do(app => app.UntilAtTable()).Do(_ => Shell.Settings.GameMusic!.Options(false));
        return (players[0], players[1]);
    }
}
