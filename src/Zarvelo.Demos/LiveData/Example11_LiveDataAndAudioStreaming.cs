/*
 * Runs two clients against one server to show data that travels without a packet header.
 * SendLiveText and EachFrame hand bytes to Send, the server passes them to the other connections,
 * and the receiver's handler gives them to Receive, which sorts tones from texts by length. The
 * sent and received totals are counted separately, one in Send and the other in Receive.
 */
using System.Text;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Serialization;
using Zarvelo.Demos;
using Zarvelo.Stage;

namespace Framework.WebSocket.Examples;

/// <summary>Relays raw live data, a text or a simulated microphone tone, from a sending client to a listening one.</summary>
public sealed class Example11_LiveDataAndAudioStreaming : ServerScreen
{
    private const int ToneSamples = 128;
    /// <summary>
    /// 128 samples of 4 bytes make 512 bytes, about 2.9 ms of sound at 44,100 samples a second.
    /// </summary>
    private const int ToneBytes = ToneSamples * sizeof(float);
    private const float SampleRate = 44100;
    private const float ToneFrequency = 440;
    private const float ToneLevel = 0.8f;

    private readonly DemoClient _senderClient;
    private readonly DemoClient _receiverClient;
    private readonly byte[] _tone = new byte[ToneBytes];

    public Example11_LiveDataAndAudioStreaming() : base("live")
    {
        // DemoClient calls this before it connects, so the device name and AutoReconnect are set
        // in time for the connection.
        _senderClient = new DemoClient(this, client => Introduce(client, "Sender-Device"));
        _receiverClient = new DemoClient(this, client =>
        {
            Introduce(client, "Receiver-Device");
            // A replaced receiver may still hand over a frame it had read before it was closed.
            client.OnLiveDataReceived += payload =>
            {
                if (client == _receiverClient?.Current)
                    Receive(payload.Span);
            };
        });
    }

    public bool IsSenderConnected => _senderClient.IsConnected;
    public bool IsReceiverConnected => _receiverClient.IsConnected;
    public string LiveInputText { get; set; } = "سلام! این یک پیام لایو در لحظه بدون تاخیر است...";
    public bool IsSimulatingAudioMic { get; set; }
    public long TotalLiveBytesSent { get; private set; }
    public long TotalLiveBytesReceived { get; private set; }

    /// <summary>Tone frames only.</summary>
    public int LivePacketsCounter { get; private set; }

    public string LastReceivedLiveText { get; private set; } = "";
    public float SimulatedVuMeter { get; private set; }

    public void ConnectSender() => _senderClient.Connect();

    public void ConnectReceiver() => _receiverClient.Connect();

    public void SendLiveText()
    {
        if (IsSenderConnected)
            Send(Encoding.UTF8.GetBytes(LiveInputText));
    }

    protected override void EachFrame()
    {
        if (!IsSimulatingAudioMic || !IsSenderConnected)
            return;

        var writer = new PacketWriter(_tone);
        var now = (float)Timing.GameTime;
        // Each sample lies 1 / 44,100 s after the one before, counted from the frame's game time,
        // and swings between -0.8 and 0.8.
        for (var sample = 0; sample < ToneSamples; sample++)
            writer.WriteFloat(MathF.Sin((now + sample / SampleRate) * ToneFrequency * MathF.Tau) * ToneLevel);
        Send(_tone);
        LivePacketsCounter++;
    }

    protected override void Serve(WsGameServer server)
    {
        // Leaves out the sender, which would otherwise get its own data back.
        server.OnLiveDataReceived += (sender, payload) => server.BroadcastLiveDataExcept(payload, sender.ConnectionId);
    }

    /// <summary>
    /// The base class knows nothing of these two clients and stops only the server, so they are
    /// ended here.
    /// </summary>
    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        _senderClient.Disconnect();
        _receiverClient.Disconnect();
    }

    private static void Introduce(WsGameClient client, string device) =>
        (client.Options.DeviceModel, client.Options.AutoReconnect) = (device, true);

    /// <summary>
    /// The mean of the absolute samples: a full sine of height 0.8 gives about 0.51. Receive passes
    /// only whole floats and at least 128 of them, so the division is never by zero.
    /// </summary>
    private static float LevelOf(ReadOnlySpan<byte> tone)
    {
        var reader = new PacketReader(tone);
        var sum = 0f;
        while (reader.HasRemaining)
            sum += Math.Abs(reader.ReadFloat());
        // MinNumber prefers a number to NaN, so samples that are not numbers give 1 instead of
        // spoiling the meter.
        return float.MinNumber(sum / (tone.Length / sizeof(float)), 1);
    }

    private void Send(byte[] data)
    {
        _senderClient.Current?.SendLiveData(data);
        TotalLiveBytesSent += data.Length;
    }

    // Live data has no header, so only the length tells a tone from a text.
    private void Receive(ReadOnlySpan<byte> payload)
    {
        // 512 bytes count as a tone; 40 bytes are too few and 513 do not divide by 4, so both are
        // texts.
        if (payload.Length >= ToneBytes && payload.Length % sizeof(float) == 0)
            SimulatedVuMeter = LevelOf(payload);
        else
            LastReceivedLiveText = Encoding.UTF8.GetString(payload);
        TotalLiveBytesReceived += payload.Length;
    }
}
