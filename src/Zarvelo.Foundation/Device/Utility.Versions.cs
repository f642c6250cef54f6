using System.Globalization;
using System.Text.RegularExpressions;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    public enum VersionType
    {
        Old = 0,
        Updated = 1,
        Unknown = 2,
    }

    /// <summary>
    /// How an offer's version stands to the app's: <see cref="VersionType.Unknown"/> when it is newer, or is written
    /// with another length or other letters.
    /// </summary>
    public static VersionType CompareVersion(string version)
    {
        var app = AppIdentity.Version;
        var comparable = version.Length == app.Length && VersionLetters(version) == VersionLetters(app);
        var result = comparable ? Rank(DigitRuns(version).Zip(DigitRuns(app))) : VersionType.Unknown;
        EngineLog.Info($"<color=green>Compare Version is {result}</color>");
        return result;
    }

    /// <inheritdoc cref="IsNeedUpdated(string, string)"/>
    public static VersionType IsNeedUpdated(string? version) => IsNeedUpdated(AppIdentity.Version, version);

    /// <summary><see cref="VersionType.Old"/> exactly when the server's <paramref name="version"/> is newer than the app's.</summary>
    public static VersionType IsNeedUpdated(string? appVesion, string? version)
    {
        var (app, server) = (DottedNumbers(appVesion), DottedNumbers(version));
        var places = Enumerable.Range(0, Math.Max(app.Length, server.Length));
        var result = Rank(places.Select(place => (app.ElementAtOrDefault(place), server.ElementAtOrDefault(place))));
        EngineLog.Info($"Need Update: {result}");
        return result;
    }

    /// <summary>The short game name in server paths and file names.</summary>
    public static string GameMainName() => ShortName(AppIdentity.GameName);

    /// <summary>The last part of the bundle identifier.</summary>
    public static string GameName() => ShortName(AppIdentity.BundleId);

    /// <summary>The version as shown to the player; null when the build has no such text.</summary>
    public static string? GetVersionResources(bool IsPersian) =>
        Attempt(() => Assets.Text("GameVersion")?.Split(',').ElementAtOrDefault(IsPersian ? 0 : 1)?.Trim());

    /// <summary>The first pair that differs decides: a smaller first number is old, a greater one unknown.</summary>
    private static VersionType Rank(IEnumerable<(long First, long Second)> pairs) =>
        pairs.Select(pair => pair.First.CompareTo(pair.Second)).FirstOrDefault(order => order != 0) switch
        {
            < 0 => VersionType.Old,
            > 0 => VersionType.Unknown,
            _ => VersionType.Updated,
        };

    private static string VersionLetters(string version) => string.Concat(version.ToLowerInvariant().Where(char.IsAsciiLetter));

    // A run of digits in any script, such as Persian, is read as its number.
    private static IEnumerable<long> DigitRuns(string version) => DigitRun().Matches(version).Select(run =>
        (long)int.Parse(string.Concat(run.Value.Select(digit => (char)('0' + CharUnicodeInfo.GetDecimalDigitValue(digit)))),
            CultureInfo.InvariantCulture));

    private static long[] DottedNumbers(string? version) =>
        [.. (version ?? "").Split('.').Select(part => long.TryParse(part, CultureInfo.InvariantCulture, out var number) ? number : 0)];

    private static string ShortName(string name) => name[(name.LastIndexOf('.') + 1)..].ToLowerInvariant();

    [GeneratedRegex(@"\d+")]
    private static partial Regex DigitRun();
}
