using Zarvelo.Devices;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    // The density a desktop assumes for an unscaled screen.
    private const int DesktopDpi = 96;

    // The window is this app's whole screen.
    private static string ScreenSize => $"{Display.Width}x{Display.Height}";

    public static string GetDeviceUniqueIdentifier() => DeviceFacts.Id;

    public static int GetDeviceUniqueIdHash() => TextHash.Of(GetDeviceUniqueIdentifier());

    /// <summary>Never null: on failure the record is empty.</summary>
    public static DeviceInfoSmall GetDeviceInfoSmall() => Attempt(() => new DeviceInfoSmall
    {
        DeviceId = DeviceFacts.Id,
        Screen = ScreenSize,
        OperatingSystem = DeviceFacts.OperatingSystem,
        DeviceName = DeviceFacts.Name,
        DeviceModel = DeviceFacts.Model,
        ProcessorType = DeviceFacts.Processor,
    }) ?? new();

    /// <inheritdoc cref="GetDeviceInfoSmall"/>
    public static DeviceInfo GetDeviceInfo() => Attempt(() => new DeviceInfo
    {
        DeviceId = DeviceFacts.Id,
        ScreenResolution = ScreenSize,
        ViewportSize = ScreenSize,
        ScreenDPI = $"{DesktopDpi}",
        OperatingSystem = DeviceFacts.OperatingSystem,
        DeviceName = DeviceFacts.Name,
        DeviceType = "Desktop",
        DeviceModel = DeviceFacts.Model,
        ProcessorType = DeviceFacts.Processor,
        ProcessorCount = $"{Environment.ProcessorCount}",
        GraphicsDeviceName = "Skia",
    }) ?? new();

    /// <summary>The Android API level; 0 elsewhere.</summary>
    public static int GetAPILevel()
    {
        EngineLog.Info($"Android API is {DeviceFacts.ApiLevel}");
        return DeviceFacts.ApiLevel;
    }

    /// <summary>The device as servers see it: the names and their order are the JSON keys.</summary>
    public sealed class DeviceInfoSmall
    {
        public string? DeviceId { get; init; }
        public string? Screen { get; init; }
        public string? OperatingSystem { get; init; }
        public string? DeviceName { get; init; }
        public string? DeviceModel { get; init; }
        public string? ProcessorType { get; init; }
    }

    public sealed class DeviceInfo
    {
        public string? DeviceId { get; init; }
        public string? ScreenResolution { get; init; }
        public string? ViewportSize { get; init; }
        public string? ScreenDPI { get; init; }
        public string? OperatingSystem { get; init; }
        public string? DeviceName { get; init; }
        public string? DeviceType { get; init; }
        public string? DeviceModel { get; init; }
        public string? ProcessorType { get; init; }
        public string? ProcessorCount { get; init; }
        public string? GraphicsDeviceName { get; init; }
        public bool GraphicsMultiThreaded { get; init; }
    }
}
