using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;
using Zarvelo.Demos;

namespace Framework.WebSocket.Examples;

/// <summary>A chat room with a roster of who is online.</summary>
public sealed class Example1_ChatAndPresence() : ClientScreen("chat")
{
    public const ushort OpcodeChatMsg = 1001;
    public const ushort OpcodeUserJoin = 17;
    public const ushort OpcodeRosterSync = 18;

    internal const int LongestLine = 512;
    internal const int LongestJoin = 128;

    public string userName = "Player_";

    public string InputMessage { get; set; } = "";
    public DemoLog ChatLog { get; } = new(100, "HH:mm:ss");
    public IReadOnlyList<string> OnlineUsers { get; private set; } = [];

    public void SendChatMessage()
    {
        if (!IsClientConnected || string.IsNullOrWhiteSpace(InputMessage))
            return;
        if (Payload.SizeOf(userName, InputMessage) > LongestLine)
        {
            Problem = "The message is too long.";
            return;
        }

        Client?.Send(OpcodeChatMsg, Payload.OfTexts(userName, InputMessage));
        (InputMessage, Problem) = ("", null);
    }

    protected override void WhenStarted() => userName += Random.Shared.Next(100, 999);

    protected override void Serve(WsGameServer server)
    {
        (server.Options.EnableRateLimiting, server.Options.MaxPacketsPerSecond) = (true, 100);
        new ChatServer(server).Attach();
    }

    protected override void OnServerStarted() => ChatLog.Add($"<color=#4ade80>[System]</color> Server started on {Url}");

    protected override void OnServerFailed(Exception failure) =>
        ChatLog.Add($"<color=#f87171>[Error]</color> Server start failed: {failure.Message}");

    protected override void OnServerStopped() => ChatLog.Add("<color=#f87171>[System]</color> Server stopped.");

    protected override void Listen(WsGameClient client)
    {
        client.OnConnected += () => Join(client);
        client.OnPacketReceived += Receive;
    }

    protected override void OnDisconnected(ClientDisconnectReport report)
    {
        OnlineUsers = [];
        ChatLog.Add($"<color=#f87171>[Client]</color> Disconnected: {report.Reason} ({Markup.Escape(report.Details)})");
    }

    private void Join(WsGameClient client)
    {
        ChatLog.Add("<color=#4ade80>[Client]</color> Connected to server!");
        if (Payload.SizeOf(userName) <= LongestJoin)
            client.Send(OpcodeUserJoin, Payload.OfTexts(userName));
        else
            Problem = "The user name is too long for the roster.";
    }

    private void Receive(PacketHeader header, ReadOnlyMemory<byte> payload)
    {
        var reader = new PacketReader(payload.Span);
        if (header.Opcode == OpcodeChatMsg)
            ChatLog.Add($"<b>{Markup.Escape(reader.ReadString())}:</b> {Markup.Escape(reader.ReadString())}");
        else if (header.Opcode == OpcodeRosterSync)
            ReadRoster(ref reader);
    }

    // A roster cut short still shows the names that came before the cut.
    private void ReadRoster(ref PacketReader reader)
    {
        var (names, count) = (new List<string>(), reader.ReadInt32());
        try
        {
            for (var left = count; left > 0; left--)
            {
                if (reader.ReadString() is { Length: > 0 } name)
                    names.Add(name);
            }
        }
        finally
        {
            OnlineUsers = names;
        }
    }
}
