/*
 * Turns the program's arguments into LaunchOptions. Parse hands the static options to a root
 * command whose action calls Read; help and version run actions of their own, so Read is skipped
 * and the result stays null. Read copies the values, has ReadPort check the port, and rejects
 * flags that contradict each other. Bad arguments end in a StartupException, whose message Program
 * prints.
 */
using System.CommandLine;

namespace Zarvelo.Desktop;

internal static class CommandLine
{
    private static readonly Option<string> Data = new("--data")
    {
        HelpName = "DIR",
        Description = "The player's data folder; two folders are two players",
    };

    private static readonly Option<string> SceneName = new("--scene") { HelpName = "NAME", Description = "Open one scene directly" };
    private static readonly Option<bool> ListScenes = new("--list-scenes") { Description = "Print the names of the scenes" };

    /// <summary>
    /// Kept as text so that ReadPort can word the error itself: 'abc' and '70000' get the same
    /// message, which names the accepted range.
    /// </summary>
    private static readonly Option<string> Port = new("--port")
    {
        HelpName = "N",
        Description = $"Game server on N (default {LaunchOptions.DefaultPort}), HTTP services on N+1; with --no-backend, use the backend that listens there",
    };

    private static readonly Option<bool> BackendOnly = new("--backend-only") { Description = "Run the backend with no window" };

    private static readonly Option<bool> NoBackend = new("--no-backend")
    {
        Description = "Start no backend: use the addresses in the settings",
    };

    private static readonly Option<string> SettingsFile = new("--settings")
    {
        HelpName = "FILE",
        Description = "A JSON file laid over appsettings.json",
    };

    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Switch the app's own logs on" };

    /// <summary>The options to run with, or null when the arguments only asked for the help or the version, now printed.</summary>
    public static LaunchOptions? Parse(string[] args)
    {
        var command = new RootCommand("Zarvelo, a Persian party-games app")
        {
            Data, SceneName, ListScenes, Port, BackendOnly, NoBackend, SettingsFile, Verbose,
        };
        LaunchOptions? options = null;
        command.SetAction(result => { options = Read(result); });

        var parsed = command.Parse(args);
        // Must come before Invoke, which would otherwise print the errors itself and leave options
        // null, as if help had been asked for. Only the first error is reported.
        if (parsed.Errors is [var error, ..]) throw new StartupException($"{error.Message} See --help.");
        // With the default handler on, a StartupException from Read would be caught and printed
        // inside Invoke and never reach Main.
        parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        return options;
    }

    private static LaunchOptions Read(ParseResult result)
    {
        var options = new LaunchOptions
        {
            SceneName = result.GetValue(SceneName),
            ListScenes = result.GetValue(ListScenes),
            Port = ReadPort(result.GetValue(Port)),
            BackendOnly = result.GetValue(BackendOnly),
            NoBackend = result.GetValue(NoBackend),
            SettingsFile = result.GetValue(SettingsFile),
            Verbose = result.GetValue(Verbose),
        };
        if (options is { BackendOnly: true, NoBackend: true })
            throw new StartupException("--backend-only and --no-backend cannot be used together.");
        // An absent --data gives null, and the default folder from LaunchOptions then stands. The
        // other options need no such step, since null or false is their default too.
        return result.GetValue(Data) is { } folder ? options with { DataFolder = folder } : options;
    }

    // The app ignores a routed port outside this range.
    private static int ReadPort(string? text) =>
        text == null ? LaunchOptions.DefaultPort
        : int.TryParse(text, out var port) && port is >= 1000 and <= 63000 ? port
        : throw new StartupException($"--port needs a number from 1000 to 63000, not '{text}'.");
}
