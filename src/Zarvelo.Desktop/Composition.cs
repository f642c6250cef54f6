using System.Globalization;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Zarvelo.Boards.Fillwords.Views;
using Zarvelo.Boards.Ludo.Views;
using Zarvelo.Boards.Online;
using Zarvelo.Boards.OthelloOffline.Views;
using Zarvelo.Boards.OthelloOfflineNew.Views;
using Zarvelo.Boards.SnakesAndLadders.Views;
using Zarvelo.Boards.WordSearch.Views;
using Zarvelo.Demos;
using Zarvelo.Menu;
using Zarvelo.Online;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Workbench;

namespace Zarvelo.Desktop;

/// <summary>The whole app put together, ready for a host: the window, or the headless one in tests.</summary>
public sealed class Composition
{
    /// <summary>In build order; the first opens unless another is asked for.</summary>
    public static readonly IReadOnlyList<SceneDefinition> Scenes =
    [
        new("TermsScene", TermsScene.Build),
        new("ContentScene", ContentScene.Build),
        new("SplashScene", SplashView.Build),
        new("MenuScene", MenuScene.Build),
        new("OthelloScene", OthelloScene.Build),
        new("DotsAndBoxesBoxScene_Full", DotsAndBoxesScene.Build),
        new("TicTacToeGameScene", TicTacToeScene.Build),
        new("QuorzelGameScene", WordGridScene.Build),
        new("WorkbenchScene", WorkbenchScene.Build),
        new("LudoScene", LudoScene.Build),
        new("SnakesAndLaddersScene", SnakesAndLaddersScene.Build),
        new("OthelloOfflineScene", OthelloOfflineScene.Build),
        new("OthelloOfflineNewScene", OthelloOfflineNewScene.Build),
        new("WordSearchScene", WordSearchScene.Build),
        new("FillwordsScene", FillwordsScene.Build),
        new("ExamplesScene", ExamplesScene.Build, Landscape: true),
    ];

    /// <summary>The scenes that never talk to a server, and so start none.</summary>
    public static readonly IReadOnlyList<string> OfflineScenes =
    [
        "LudoScene", "SnakesAndLaddersScene", "WordSearchScene", "FillwordsScene", "OthelloOfflineScene", "OthelloOfflineNewScene",
        "ExamplesScene",
    ];

    /// <exception cref="StartupException">The options name a scene, file or folder that cannot be used.</exception>
    public Composition(LaunchOptions options, TimeProvider clock)
    {
        PinCulture();
        EngineLog.Verbose = options.Verbose;
        var settings = SettingsFiles.Read(options.SettingsFile);
        if (!options.NoBackend || options.Port != LaunchOptions.DefaultPort)
            BackendLauncher.PointAt(options.Port, settings);
        SetUpNetwork(options, clock);
        SettingsFiles.Adopt(settings);
        Window = AppSettings.Get<WindowOptions>(WindowOptions.Section);
        Setup = new EngineSetup
        {
            FirstScene = CheckSceneName(options.SceneName),
            DataFolder = CreateDataFolder(options.DataFolder),
            Clock = clock,
            Configuration = settings,
            Scenes = Scenes,
            StartupHooks = StartupHooks.All,
        };
    }

    public EngineSetup Setup { get; }
    public WindowOptions Window { get; }

    /// <summary>Stored files and packets must read the same whatever language the desktop speaks.</summary>
    internal static void PinCulture() =>
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;

    private static void SetUpNetwork(LaunchOptions options, TimeProvider clock)
    {
        NetworkTime.TimeProvider = clock;

        // A lone backend has no window to forward records to, and prints only failures: the rest are not even written.
        if (options.BackendOnly && !options.Verbose)
            NetworkLogger.MinimumLevel = LogLevel.Error;
        NetworkLogger.CustomLogHandler = options.Verbose ? null : (level, line) =>
        {
            // With no window, the console is the only place where a failure can show.
            if (options.BackendOnly && level >= LogLevel.Error)
                Console.Error.WriteLine(line);
        };
    }

    private static string? CheckSceneName(string? name) =>
        name is null || Scenes.Any(scene => scene.Name == name)
            ? name
            : throw new StartupException($"There is no scene named '{name}'. --list-scenes prints the names.");

    private static string CreateDataFolder(string path)
    {
        try
        {
            return Directory.CreateDirectory(path).FullName;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"Cannot use the data folder '{path}': {error.Message}");
        }
    }
}
