using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>What a phone knows about itself, answered by this machine unless <see cref="DeviceOptions"/> says otherwise.</summary>
public static class DeviceFacts
{
    private const string IdFile = "device-id";

    private static readonly Lock IdGate = new();

    private static DeviceOptions Options => AppSettings.Get<DeviceOptions>("Device");

    /// <summary>Drawn once and kept in the data folder, so each folder is a device of its own.</summary>
    public static string Id => Options.Id ?? StoredId();

    public static string Name => Options.Name ?? Environment.MachineName;
    public static string Model => Options.Model ?? $"Desktop {RuntimeInformation.RuntimeIdentifier}";
    public static string OperatingSystem => Options.OperatingSystem ?? RuntimeInformation.OSDescription;
    public static string Processor => RuntimeInformation.ProcessArchitecture.ToString();
    public static int ApiLevel => Options.ApiLevel;
    public static bool IsOnline => Options.Online;

    /// <summary>The time since the machine started, on the engine's clock, whose timestamps count from boot.</summary>
    public static TimeSpan Uptime => Engine.Clock.GetElapsedTime(0);

    public static TimeZoneInfo TimeZone => Options.TimeZone is { } id ? TimeZoneInfo.FindSystemTimeZoneById(id) : TimeZoneInfo.Local;

    /// <summary>The language of the user's locale; empty when there is no locale.</summary>
    public static string LocaleLanguage => LocaleParts[0];

    /// <summary>The two-letter country of the user's locale; empty when the locale names none.</summary>
    public static string LocaleCountry => LocaleParts.Skip(1).FirstOrDefault(part => part.Length == 2) ?? "";

    /// <summary>Null on a device without telephony, which is not the same as a phone without a card.</summary>
    public static string? SimCountry => Options.SimCountry;

    private static string[] LocaleParts => (Options.Locale ?? CultureInfo.InstalledUICulture.Name).Split('-', '_');

    // The preferences keep a copy, so that a damaged file does not make the player someone new.
    private static string StoredId()
    {
        var path = Path.Combine(Engine.DataFolder, IdFile);
        lock (IdGate)
        {
            var (copy, isOnFile) = (Preferences.GetString(IdFile), TryReadId(path, out var id));
            if (!isOnFile && !Guid.TryParse(copy, out id))
                id = Guid.NewGuid();

            var text = id.ToString("N");
            if (!isOnFile)
            {
                Directory.CreateDirectory(Engine.DataFolder);
                AtomicFile.Write(path, Encoding.ASCII.GetBytes(text));
            }
            if (copy != text)
                Preferences.SetString(IdFile, text);
            return text;
        }
    }

    private static bool TryReadId(string path, out Guid id)
    {
        id = Guid.Empty;
        return File.Exists(path) && Guid.TryParse(File.ReadAllText(path), out id);
    }
}
