using Game;

namespace Zarvelo.Cloud;

/// <summary>The app sends the first and the third; the other two say what an accepted reply did.</summary>
public enum DataType { AutoRead = 0, Register = 1, Update = 2, Restory = 3 }

public enum CloudResult { None = 0, Proccess = 1, Error = 2, Success = 3 }

/// <summary>Hears how a profile request goes, and answers whether it took the reply.</summary>
public delegate Task<bool> CloudCallback(CloudResult result, CloudServerCallback? reply);

/// <summary>A profile request. The names and their order are the JSON keys.</summary>
public sealed record CloudServer(
    string RequestType, string Version, string Platform, string? Email, string ClientId, Utility.DeviceInfoSmall Device, string? Data);

/// <summary>The profile server's reply.</summary>
public sealed class CloudServerCallback
{
    public string? Email { get; set; }
    public string? Version { get; set; }

    /// <summary>The key of <see cref="Data"/>, where that is enciphered.</summary>
    public string? ServerId { get; set; }

    public string? ClientId { get; set; }
    public string? DeviceId { get; set; }

    /// <summary><see cref="Data"/> is a copy to restore.</summary>
    public bool Restory { get; set; }

    public string? Data { get; set; }

    /// <summary>All zeros when the reply leaves it out; only an explicit null keeps the throttle in force.</summary>
    public CloudServerCallbackServer? ServerUpdate { get; set; } = new();

    public int Error { get; set; }
    public string? Message { get; set; } = "";
}

/// <summary>How often the server wants uploads.</summary>
public sealed class CloudServerCallbackServer
{
    /// <summary>The number of changes that pulls the next upload forward; 0 for never.</summary>
    public int Request { get; set; }

    /// <summary>Seconds between uploads.</summary>
    public int RequestTime { get; set; }

    /// <summary>The number of loads of the <see cref="Scene"/> scenes that pulls the next upload forward.</summary>
    public int Sessions { get; set; }

    public int[]? Scene { get; set; }
    public bool NoUpdate { get; set; }
}

public sealed record CloudError(int Id, string? Message)
{
    public bool IsError => Id < 0;
}
