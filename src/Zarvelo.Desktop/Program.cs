using System.Diagnostics;
using Zarvelo.Desktop.Sdl;
using Zarvelo.Devices;

namespace Zarvelo.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Composition.PinCulture();
        try
        {
            if (CommandLine.Parse(args) is { } options)
                Run(options);
            return 0;
        }
        catch (StartupException problem)
        {
            Console.Error.WriteLine(problem.Message);
            return 1;
        }
    }

    private static void Run(LaunchOptions options)
    {
        if (options.ListScenes)
        {
            foreach (var scene in Composition.Scenes)
                Console.WriteLine(scene.Name);
            return;
        }

        using var stop = new StopSignal();
        var composition = new Composition(options, TimeProvider.System);
        if (options.BackendOnly)
            Serve(composition, options, stop.Token);
        else
            Play(composition, options, stop.Token);

        // Only now are the backend's ports and files free for the new process.
        if (Relauncher.Pending is { } relaunch)
            Process.Start(relaunch)?.Dispose();
    }

    private static void Serve(Composition composition, LaunchOptions options, CancellationToken stop)
    {
        using var backend = BackendLauncher.StartUnlessRunningAsync(composition.Setup, options.Port).GetAwaiter().GetResult()
            ?? throw new StartupException($"A Zarvelo backend already listens on port {options.Port}.");
        Console.WriteLine($"The Zarvelo backend listens on ports {backend.Port} (game server) and {backend.HttpPort} (HTTP).");
        stop.WaitHandle.WaitOne();
    }

    private static void Play(Composition composition, LaunchOptions options, CancellationToken stop)
    {
        // The backend starts while the window opens.
        var starting = options.NoBackend || Composition.OfflineScenes.Contains(options.SceneName)
            ? null
            : BackendLauncher.StartUnlessRunningAsync(composition.Setup, options.Port);
        using var host = new SdlHost(composition.Window);
        using var backend = starting?.GetAwaiter().GetResult();
        host.Run(composition.Setup, stop);
    }
}
