using System.Diagnostics;
using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>
/// Ends the app so that it is started again with the same options. Starting it is left to the host, which must first
/// let go of the ports and files that the new process needs.
/// </summary>
public static class Relauncher
{
    /// <summary>What to start once the app has ended; null unless a relaunch was asked for.</summary>
    public static ProcessStartInfo? Pending { get; private set; }

    /// <exception cref="FileNotFoundException">The app's executable is no longer there.</exception>
    public static void Request()
    {
        var executable = Environment.ProcessPath;
        if (!File.Exists(executable))
            throw new FileNotFoundException("The app's executable was not found.", executable);

        // The first argument is the app's assembly, which only the shared "dotnet" host has to be told.
        var isSharedHost = Path.GetFileNameWithoutExtension(executable) == "dotnet";
        Pending = new ProcessStartInfo(executable, Environment.GetCommandLineArgs().Skip(isSharedHost ? 0 : 1));
        Engine.Quit();
    }
}
