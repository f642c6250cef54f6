using Zarvelo.Desktop.Sdl;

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
        {
            stop.Token.WaitHandle.WaitOne();
            return;
        }

        using var host = new SdlHost(composition.Window);
        host.Run(composition.Setup, stop.Token);
    }
}
