namespace Zarvelo.Devices;

/// <summary>The "Device" settings: each one that is set replaces what this machine would report.</summary>
public sealed class DeviceOptions
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public string? Model { get; set; }
    public string? OperatingSystem { get; set; }

    /// <summary>The Android API level; a desktop has none.</summary>
    public int ApiLevel { get; set; }

    /// <summary>A culture name such as "fa-IR".</summary>
    public string? Locale { get; set; }

    /// <summary>A zone id such as "Asia/Tehran".</summary>
    public string? TimeZone { get; set; }

    /// <summary>The SIM card's country code. Empty is a phone without a card; unset is a device without telephony.</summary>
    public string? SimCountry { get; set; }

    /// <summary>Loopback is network enough for the local backend, so only this switch makes the device offline.</summary>
    public bool Online { get; set; } = true;
}
