using System.Net;
using System.Net.Sockets;
using Zarvelo.Backend;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Desktop.Tests;

/// <summary>Who starts a backend, who uses another's, and who gives up.</summary>
public sealed class BackendOptionTests
{
    private static readonly string[] Menu = ["--scene", "MenuScene", "--verbose"];

    private readonly int _port = FindFreePair();

    [Fact]
    public void A_lone_backend_says_one_line_serves_a_window_that_starts_none_and_refuses_a_twin()
    {
        using var backend = new AppProcess(["--backend-only", "--port", $"{_port}"]);
        Eventually.True(() => backend.Output.Length > 0);

        using var twin = new AppProcess(["--backend-only", "--port", $"{_port}"]);
        Assert.Equal(1, twin.WaitForExit());
        Assert.Contains("already listens", Assert.Single(twin.Errors));

        using var screen = new VirtualScreen();
        using var window = screen.Open(["--no-backend", "--port", $"{_port}", .. Menu]);
        Eventually.True(() => HasLoggedIn(window.Process));
        Assert.False(Directory.Exists(window.Process.Folder["data/backend"]));

        Assert.Equal(0, backend.Terminate());
        Assert.Contains($"{_port}", Assert.Single(backend.Output));
        Assert.Empty(backend.Errors);
    }

    [Fact]
    public void Two_windows_on_one_port_log_in_to_the_first_ones_backend()
    {
        using var screen = new VirtualScreen();
        string[] args = ["--port", $"{_port}", .. Menu];
        using AppWindow first = screen.Open(args), second = screen.Open(args);

        Eventually.True(() => HasLoggedIn(first.Process) && HasLoggedIn(second.Process));
        Assert.Equal((0, 0), (second.Close(), first.Close()));
    }

    [Fact]
    public async Task An_app_that_starts_a_moment_after_another_finds_its_backend()
    {
        using var folder = new TempFolder();
        var setup = new EngineSetup { DataFolder = folder["first"], Configuration = SettingsFiles.Read(overlay: null) };

        var starting = BackendLauncher.StartUnlessRunningAsync(setup, _port);
        Assert.True(SpinWait.SpinUntil(() => Accepts(_port), Eventually.Patience));
        var couldBeAsked = Accepts(_port + 1);
        using var first = await starting;

        Assert.True(couldBeAsked, "The game port was taken before the backend could say whose it is.");
        Assert.Null(await BackendLauncher.StartUnlessRunningAsync(setup with { DataFolder = folder["second"] }, _port));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_port_held_by_another_program_ends_the_start_in_one_line(int offset)
    {
        using var stranger = Listen(_port + offset);
        using var screen = new VirtualScreen();
        using var app = new AppProcess(["--port", $"{_port}"], screen.Display);

        Assert.Equal(1, app.WaitForExit());
        Assert.Contains($"{_port + 1} is in use", Assert.Single(app.Errors));
    }

    private static bool HasLoggedIn(AppProcess app) => app.Output.Any(line => line.Contains("LocalPlayer Update"));

    private static bool Accepts(int port)
    {
        try
        {
            using var client = new TcpClient(LocalBackend.Host, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    // Below the ports that other tests' backends choose among.
    internal static int FindFreePair()
    {
        while (true)
        {
            var port = Random.Shared.Next(10_000, 19_000);
            try
            {
                using TcpListener game = Listen(port), http = Listen(port + 1);
                return port;
            }
            catch (SocketException)
            {
            }
        }
    }

    private static TcpListener Listen(int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        return listener;
    }
}
