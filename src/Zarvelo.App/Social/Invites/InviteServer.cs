namespace Game.Share;

public enum InviteResult { None = 0, Proccess = 1, Error = 2, Success = 3 }

/// <summary>Both the request to the invitation server and its reply. The names and their order are the JSON keys.</summary>
public sealed class InviteServer
{
    public string? RequestType { get; set; }
    public string? Version { get; set; }

    /// <summary>The player's own code.</summary>
    public string? UserCode { get; set; }

    /// <summary>A friend's code.</summary>
    public string? EnterCode { get; set; }

    /// <summary>The friend's code was accepted.</summary>
    public bool Success { get; set; }

    public Utility.DeviceInfoSmall? Device { get; set; }
    public int Registered { get; set; }
    public int Enter { get; set; }
    public string? Date { get; set; }
    public int Error { get; set; }
    public string? Message { get; set; }
}

public sealed record InviteError(int Id, string? Message)
{
    public bool IsError => Id < 0;
}
