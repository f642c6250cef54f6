using Microsoft.Extensions.Configuration;
using Zarvelo.Backend;
using Zarvelo.Stage;

namespace Zarvelo.Desktop;

/// <summary>Finds or starts the local backend, and points the settings at it.</summary>
internal static class BackendLauncher
{
    /// <summary>Moves every address that names the default port's backend to the one on <paramref name="port"/>.</summary>
    public static void PointAt(int port, ConfigurationManager settings)
    {
        var (shipped, actual) = (HttpOrigin(LaunchOptions.DefaultPort), HttpOrigin(port));
        settings.AddInMemoryCollection(settings.AsEnumerable()
            .Where(setting => setting.Value?.StartsWith(shipped, StringComparison.Ordinal) == true)
            .ToDictionary(setting => setting.Key, string? (setting) => actual + setting.Value![shipped.Length..]));
        settings["GameServer:Port"] = $"{port}";
    }

    /// <summary>Null when a Zarvelo backend already answers on that port.</summary>
    /// <exception cref="StartupException">Something else holds the port or the folder.</exception>
    public static async Task<LocalBackend?> StartUnlessRunningAsync(EngineSetup setup, int port)
    {
        try
        {
            var folder = Path.Combine(setup.DataFolder, "backend");
            return await LocalBackend.StartAsync(setup.Configuration, folder, port, setup.Clock).ConfigureAwait(false);
        }
        catch (BackendStartException problem)
        {
            return await LocalBackend.IsAnsweringAsync(port).ConfigureAwait(false) ? null : throw new StartupException(problem.Message);
        }
    }

    private static string HttpOrigin(int gamePort) => $"http://{LocalBackend.Host}:{gamePort + 1}";
}
