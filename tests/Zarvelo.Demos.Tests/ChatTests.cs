/*
 * Drives the chat screen and its server over real sockets: joining, talking, leaving, the list of
 * users and the log. Most tests pair the screen with guests, which are further copies of it
 * connected to the same server. Where a packet is needed that the screen would not produce, a bare
 * client or a bare server sends it.
 */
using System.Text;
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class ChatTests
{
    [Fact]
    public void TwoPlayersChatAndSeeEachOtherComeAndGo()
    {
        using var stage = new DemoStage();
        var chat = stage.OpenConnected<Example1_ChatAndPresence>();
        Assert.Matches(@"^Player_\d{3}$", chat.userName);
        // The name is set before the guest connects, so that it is the one announced to the room.
        var guest = stage.Guest(chat, guest => guest.userName = "سارا");
        stage.UntilShown("SERVER: سارا entered the room.");
        stage.UntilShown("Online Users (2)");

        stage.FillGui("Chat Channel", "سلام");
        stage.Press(Key.Enter);
        stage.Until(() => guest.ChatLog.Lines[^1].EndsWith($"] <b>{chat.userName}:</b> سلام"));
        Assert.Equal("", chat.InputMessage);

        // The text is looked for without its opening bracket, so the test accepts a changed
        // bracket but fails if the tag is taken as markup and vanishes from view.
        guest.InputMessage = "<size=900>huge";
        guest.SendChatMessage();
        stage.UntilShown("size=900>huge");

        guest.DisconnectClient();
        stage.UntilShown("SERVER: سارا disconnected (ClientRequested)");
        stage.Until(() => chat.OnlineUsers.SequenceEqual([chat.userName]) && guest.OnlineUsers.Count == 0);
    }

    /// <summary>
    /// A sent line empties the field, so text that is still there shows that it was held back. The
    /// 256 Persian letters take two bytes each in UTF-8, 512 in total.
    /// </summary>
    [Theory]
    [InlineData(' ', 3)]
    [InlineData('س', 256)]
    public void ABlankOrOverlongLineStaysInTheField(char letter, int length)
    {
        using var stage = new DemoStage();
        var chat = stage.OpenConnected<Example1_ChatAndPresence>();

        stage.FillGui("Chat Channel", new string(letter, length));
        stage.ClickGui("Send");

        Assert.Equal(new string(letter, length), chat.InputMessage);
    }

    [Fact]
    public void ARosterOfLongNamesReachesEveryoneAndTheServerStillStops()
    {
        using var stage = new DemoStage();
        var chat = stage.OpenConnected<Example1_ChatAndPresence>();
        // Seventeen names of 126 letters make 2,142 bytes of text in one roster, before their
        // length fields.
        for (var count = 0; count < 17; count++)
            stage.Guest(chat, guest => guest.userName = new string('n', 126));
        stage.Peer(chat).Send(Example1_ChatAndPresence.OpcodeUserJoin, DemoStage.LongestText);
        stage.Guest(chat, guest => guest.userName = "");
        // The two spaces enclose the empty name of the last guest.
        stage.UntilShown("SERVER:  entered the room.");
        stage.Until(() => chat.OnlineUsers.Count == 18);

        stage.ClickGui("Stop Server");

        stage.UntilShown("[System] Server stopped.");
        stage.UntilShown("No users connected");
    }

    [Fact]
    public void ARosterCutShortShowsTheNamesBeforeTheCut()
    {
        using var stage = new DemoStage();
        using var server = DemoStage.BareServer("/chat");
        server.Start();
        var chat = stage.Open<Example1_ChatAndPresence>();
        chat.serverPort = server.Port;
        chat.ConnectClient();
        // A broadcast sent before the server has registered the client would reach nobody.
        stage.Until(() => server.Connections.Count == 1);

        server.Broadcast(Example1_ChatAndPresence.OpcodeRosterSync, Roster(2, "a", "b"));
        stage.Until(() => chat.OnlineUsers.Count == 2);
        // The count promises three names but the data ends after one, which must still be shown.
        server.Broadcast(Example1_ChatAndPresence.OpcodeRosterSync, Roster(3, "c"));
        stage.Until(() => chat.OnlineUsers.SequenceEqual(["c"]));
        // Two bytes are too few for the four-byte count, so the old list has to stay. Nothing
        // visible marks the packet's arrival, hence the fixed pause.
        server.Broadcast(Example1_ChatAndPresence.OpcodeRosterSync, new byte[] { 1, 0 });
        stage.Idle(0.2);

        Assert.Equal(["c"], chat.OnlineUsers);
    }

    /// <summary>
    /// Writes the count as four bytes, then each name behind a two-byte length whose high byte is
    /// 0. Roster(2, "a", "b") gives 2 0 0 0, 1 0 97, 1 0 98. The length counts characters, not
    /// bytes, so names must be ASCII and shorter than 256.
    /// </summary>
    private static byte[] Roster(int count, params string[] names) =>
        [.. BitConverter.GetBytes(count), .. names.SelectMany(name => (byte[])[(byte)name.Length, 0, .. Encoding.UTF8.GetBytes(name)])];

    [Fact]
    public void TheLogKeepsItsNewestHundredLines()
    {
        using var stage = new DemoStage();
        var log = stage.Open<Example1_ChatAndPresence>().ChatLog;
        // Adds 101 lines, 0 to 100, so exactly the first one has to drop out.
        for (var line = 0; line <= 100; line++)
            log.Add($"{line}");

        Assert.Equal(Enumerable.Range(1, 100).Select(line => $"[09:00:00] {line}"), log.Lines);
    }
}
