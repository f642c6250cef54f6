using System.Globalization;
using System.Runtime.CompilerServices;
using Zarvelo.Stage;

namespace GameFramework.LogsDatabase;

/// <summary>The file log. Any thread may write to it between start-up and quit; other messages are dropped.</summary>
public static class LogManager
{
    private static volatile FileLogTarget? _fileLogTarget;
    private static LogSettings? _settings;

    /// <summary>Start-up hook.</summary>
    public static void AutoInitialize()
    {
        Shutdown();
        _settings = AppSettings.Get<LogSettings>("LogSettings");
        _fileLogTarget = new FileLogTarget(Path.Combine(Engine.DataFolder, _settings.LogDirectoryName), _settings);
        Engine.Quitting += Shutdown;
    }

    public static void Shutdown()
    {
        Engine.Quitting -= Shutdown;
        _fileLogTarget?.Dispose();
        _fileLogTarget = null;
    }

    public static void Log(
        object? message, [CallerMemberName] string memberName = "", [CallerFilePath] string filePath = "",
        [CallerLineNumber] int lineNumber = 0) => Write(LogLevel.Info, message, memberName, filePath, lineNumber);

    public static void LogWarning(
        object? message, [CallerMemberName] string memberName = "", [CallerFilePath] string filePath = "",
        [CallerLineNumber] int lineNumber = 0) => Write(LogLevel.Warning, message, memberName, filePath, lineNumber);

    public static void LogError(
        object? message, [CallerMemberName] string memberName = "", [CallerFilePath] string filePath = "",
        [CallerLineNumber] int lineNumber = 0) => Write(LogLevel.Error, message, memberName, filePath, lineNumber);

    public static void LogFatal(
        object? message, [CallerMemberName] string memberName = "", [CallerFilePath] string filePath = "",
        [CallerLineNumber] int lineNumber = 0) => Write(LogLevel.Fatal, message, memberName, filePath, lineNumber);

    public static async Task UploadTodayLogs(Action<bool, string>? onComplete)
    {
        if (_settings is null)
            return;
        var today = Engine.Clock.GetLocalNow().ToString(LogUploader.DateFormat, CultureInfo.InvariantCulture);
        await LogUploader.UploadDailyLogsRoutine(_settings.ServerUploadUrl, today, onComplete);
    }

    private static void Write(LogLevel level, object? message, string memberName, string filePath, int lineNumber)
    {
        if (_fileLogTarget is not { } target || _settings is not { IsEnabled: true } settings || level < settings.MinimumLogLevel)
            return;

        target.Enqueue(new LogMessage(level, message, memberName, filePath, lineNumber, Engine.Clock.GetLocalNow().DateTime));
        if (settings.EchoToConsole)
            Echo(level, $"[{memberName}] {message}");
    }

    private static void Echo(LogLevel level, string line)
    {
        if (level >= LogLevel.Error)
            EngineLog.Error(line);
        else if (level == LogLevel.Warning)
            EngineLog.Warning(line);
        else
            EngineLog.Info(line);
    }
}
