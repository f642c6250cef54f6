using System.Runtime.CompilerServices;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Examples;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Time.Testing;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

/// <summary>The examples scene with no window. No ports are set, so every server takes a free one.</summary>
internal sealed class DemoStage : TestStage
{
    private const string Header = "X-Demo";
    private const string Password = "secret";

    private readonly TempFolder _folder = new();
    private readonly List<WsGameClient> _peers = [];

    public DemoStage() : base(new FakeTimeProvider(StartOfTime))
    {
        NetworkTime.TimeProvider = Clock;
        NetworkLogger.CustomLogHandler = (_, _) => { };
        Start(new EngineSetup
        {
            DataFolder = _folder.Path,
            Clock = Clock,
            Configuration = new ConfigurationBuilder()
                .AddInMemoryCollection([new("Demos:ServiceName", Header), new("Demos:ServicePassword", Password)]).Build(),
            Scenes = [new SceneDefinition("ExamplesScene", ExamplesScene.Build, Landscape: true)],
        });
    }

    /// <summary>The most that a text field of a packet can carry, with its count.</summary>
    public static byte[] LongestText => [0xFF, 0x7F, .. Enumerable.Repeat((byte)'n', short.MaxValue)];

    public ExampleMasterHub Hub => Root.FindDown<ExampleMasterHub>()!;

    /// <summary>A server that admits the screens' clients and does nothing else.</summary>
    public static WsGameServer BareServer(string path) => new(new ServerOptions
    {
        Host = "127.0.0.1",
        Port = 0,
        ServicePath = path,
        ServiceName = Header,
        ServicePassword = Password,
        EnableRateLimiting = false,
        HeartbeatTimeoutMs = int.MaxValue,
    });

    public T Open<T>() where T : Component
    {
        var tab = Hub.Tabs.Single(tab => tab.Screen is T);
        this.ClickGui($"#{tab.Number}");
        return (T)tab.Screen;
    }

    /// <summary>Opens a screen, starts its server and connects its client.</summary>
    public T OpenConnected<T>() where T : ClientScreen
    {
        var screen = Open<T>();
        this.ClickGui("Start Server");
        this.ClickGui("Connect Client");
        Until(() => screen.IsClientConnected);
        Background.Settle();
        return screen;
    }

    /// <summary>Connects a second copy of a screen to the first one's server, as another process would.</summary>
    public T Guest<T>(T host, Action<T>? prepare = null) where T : ClientScreen, new()
    {
        var guest = Root.Child("Guest").Add(new T { serverPort = host.serverPort });
        Step();
        prepare?.Invoke(guest);
        guest.ConnectClient();
        Until(() => guest.IsClientConnected);
        return guest;
    }

    /// <summary>A bare client, for packets that no screen would send.</summary>
    public WsGameClient Peer(ServerScreen host)
    {
        var peer = new WsGameClient(new ClientOptions
        {
            Port = host.serverPort,
            ServicePath = host.servicePath,
            AutoReconnect = false,
            Headers = { [Header] = Password },
        });
        _peers.Add(peer);
        Assert.True(Await(peer.ConnectAsync()));
        return peer;
    }

    /// <summary>Nothing drawn is pushed out of the window, as a long text in a row would push its neighbours.</summary>
    public void AssertAllInsideWindow() => Assert.All(this.GuiParts(), part => Assert.True(
        Display.WindowBounds.Contains(part.Bounds.Min) && Display.WindowBounds.Contains(part.Bounds.Max), part.Text));

    public void UntilShown(string text) => Until(() => this.GuiTexts().Exists(shown => shown.Contains(text)), what: text);

    /// <summary>The text that follows a label, as a card's figure follows its title.</summary>
    public string ValueOf(string label) => this.GuiTexts().SkipWhile(text => text != label).ElementAt(1);

    /// <summary>
    /// Waits with the clock held, so that whatever the sockets do meanwhile sees the time at which it was sent, however far a
    /// loaded machine leaves them behind.
    /// </summary>
    public static void Hold(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(30)), $"Still false with the clock held: {what}");

    /// <summary>Lets time pass while the sockets keep up.</summary>
    public void Idle(double seconds)
    {
        var end = Timing.GameTime + seconds;
        Until(() => Timing.GameTime >= end, seconds + 1);
    }

    public override void Dispose()
    {
        _peers.ForEach(peer => peer.Dispose());
        base.Dispose();
        _folder.Dispose();
    }
}
