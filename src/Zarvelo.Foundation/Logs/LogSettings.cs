namespace GameFramework.LogsDatabase;

/// <summary>The "LogSettings" settings: what the file log keeps, and where.</summary>
public sealed class LogSettings
{
    public bool IsEnabled { get; set; } = true;
    public LogLevel MinimumLogLevel { get; set; } = LogLevel.Trace;
    public bool EchoToConsole { get; set; } = true;
    public string LogDirectoryName { get; set; } = "Logs";
    public LogRotationMode RotationMode { get; set; } = LogRotationMode.Daily;
    public string? ServerUploadUrl { get; set; } = "https://logs.invalid/api/upload_logs.php";
    public bool AutoUploadDailyLogs { get; set; }
}
