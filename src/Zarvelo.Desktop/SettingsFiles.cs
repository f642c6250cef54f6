using Game.Market;
using GameFramework.LogsDatabase;
using Microsoft.Extensions.Configuration;
using SecureLogic;
using Zarvelo.Boards.Local;
using Zarvelo.Chat;
using Zarvelo.Cloud;
using Zarvelo.Demos;
using Zarvelo.Devices;
using Zarvelo.Online;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Desktop;

/// <summary>Reads appsettings.json and what is laid over it, and refuses settings that the app could not use.</summary>
internal static class SettingsFiles
{
    // Every section that holds more than text. Left to its first use, a bad one would fail inside a hook, unseen.
    private static readonly Func<object?>[] TypedSections =
    [
        () => AppSettings.Get<WindowOptions>(WindowOptions.Section),
        () => AppSettings.Get<DeviceOptions>("Device"),
        () => AppSettings.Get<LogSettings>("LogSettings"),
        () => AdClientOptions.Current,
        () => Game.Ads.AdsData.Current,
        () => ChatOptions.Current,
        () => CloudOptions.Current,
        () => DemoSettings.Current,
        () => GameMarket.Current,
        () => GameServerOptions.Current,
        () => LocalBoardOptions.Current,
        () => AppSettings.Get<MetricsConfig>(nameof(MetricsConfig)),
        () => ScreenOptions.Current,
        () => SecuritySettings.Salt,
    ];

    public static ConfigurationManager Read(string? overlay)
    {
        var settings = new ConfigurationManager();
        AddFile(settings, Path.Combine(AppContext.BaseDirectory, "appsettings.json"));
        if (overlay is not null)
            AddFile(settings, overlay);
        return settings;
    }

    /// <summary>Makes these the app's settings, unless a value in them is of the wrong kind.</summary>
    public static void Adopt(IConfiguration settings)
    {
        AppSettings.Use(settings);
        try
        {
            Array.ForEach(TypedSections, bind => bind());
        }
        catch (InvalidOperationException error)
        {
            throw new StartupException($"Bad setting: {error.Message}");
        }
    }

    private static void AddFile(ConfigurationManager settings, string path)
    {
        try
        {
            using var json = File.OpenRead(path);

            // Copied rather than chained: a chained file cannot replace a setting with an empty text.
            var file = new ConfigurationBuilder().AddJsonStream(json).Build();
            settings.AddInMemoryCollection(file.AsEnumerable().Where(setting => setting.Value is not null));
        }
        catch (Exception error) when (
            error is IOException or UnauthorizedAccessException or ArgumentException or FormatException or System.Text.Json.JsonException)
        {
            throw new StartupException($"Cannot read the settings file '{path}': {error.Message}");
        }
    }
}
