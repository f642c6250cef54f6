/*
 * Starts the app and decides how it runs: list the scenes, serve the backend alone, or open the
 * window with a backend starting beside it. Main parses the arguments and turns a StartupException
 * into a line on the error stream and exit code 1. Run builds the Composition and hands it, with
 * one stop token, to Serve or Play. Both dispose of the backend they started before returning,
 * which the relaunch at the end of Run relies on.
 */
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
        // Answered before the Composition exists, so listing neither reads settings nor creates a
        // data folder.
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
        // Null means another process already serves this port: an error here, though Play simply
        // uses that backend. GetResult rethrows the StartupException unwrapped, so Main can catch
        // it.
        using var backend = BackendLauncher.StartUnlessRunningAsync(composition.Setup, options.Port).GetAwaiter().GetResult()
            ?? throw new StartupException($"A Zarvelo backend already listens on port {options.Port}.");
        Console.WriteLine($"The Zarvelo backend listens on ports {backend.Port} (game server) and {backend.HttpPort} (HTTP).");
        stop.WaitHandle.WaitOne();
    }

    private static void Play(Composition composition, LaunchOptions options, CancellationToken stop)
    {
        var starting = options.NoBackend || Composition.OfflineScenes.Contains(options.SceneName)
            ? null
            : BackendLauncher.StartUnlessRunningAsync(composition.Setup, options.Port);
        // The backend starts while the window opens and the first scene shows; every request waits for it.
        ServiceStart.Ready = starting ?? Task.CompletedTask;
        // Cancelled by the stop signal or by a failed backend start; either one ends host.Run.
        using var failed = CancellationTokenSource.CreateLinkedTokenSource(stop);
        starting?.ContinueWith(
            _ => failed.Cancel(), CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        try
        {
            using var host = new SdlHost(composition.Window);
            // A scene asked for by name may talk to the backend as it opens.
            if (options.SceneName is not null)
                starting?.GetAwaiter().GetResult();
            host.Run(composition.Setup, failed.Token);
        }
        finally
        {
            // Waits even if the window closed early, so a backend still starting is not left
            // behind. A failed start is rethrown here for Main, after the host is gone; null means
            // there is no backend of ours to stop.
            starting?.GetAwaiter().GetResult()?.Dispose();
        }
    }
}
