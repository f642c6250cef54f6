using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Zarvelo.Stage;

namespace GameFramework.LogsDatabase;

/// <summary>Appends messages to dated files on a thread of its own, so that no caller waits for the disk.</summary>
public sealed class FileLogTarget : IDisposable
{
    internal const string AllLogsFile = "All_Logs.log";

    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(2);

    private readonly string _baseDirectory;
    private readonly LogSettings? _settings;
    private readonly BlockingCollection<LogMessage> _logQueue = [];
    private readonly Thread _workerThread;

    public FileLogTarget(string baseDirectory, LogSettings? settings)
    {
        _baseDirectory = baseDirectory;
        _settings = settings;
        _workerThread = new Thread(WriteUntilStopped) { Name = "LogWriterBackgroundThread", IsBackground = true };
        _workerThread.Start();
    }

    /// <summary>Returns at once; a stopped target drops the message.</summary>
    public void Enqueue(LogMessage logMessage)
    {
        lock (_logQueue)
        {
            if (!_logQueue.IsAddingCompleted)
                _logQueue.Add(logMessage);
        }
    }

    /// <summary>Waits a short while for the queued messages; a slower writer finishes by itself.</summary>
    public void Dispose()
    {
        lock (_logQueue)
            _logQueue.CompleteAdding();
        _workerThread.Join(DrainLimit);
    }

    internal static string FolderOf(string baseDirectory, DateTime time, LogRotationMode mode)
    {
        var depth = mode switch { LogRotationMode.Hourly => 4, LogRotationMode.Daily => 3, LogRotationMode.Monthly => 2, _ => 0 };
        return Path.Combine([baseDirectory, .. time.ToString("yyyy MM dd HH", CultureInfo.InvariantCulture).Split(' ')[..depth]]);
    }

    private void WriteUntilStopped()
    {
        foreach (var message in _logQueue.GetConsumingEnumerable())
        {
            try
            {
                Write(message);
            }
            catch (Exception error)
            {
                // Whatever fails, a full disk or a text form that throws, drops only this message.
                if (!_logQueue.IsAddingCompleted)
                    EngineLog.Error($"[FileLogTarget] Critical error writing to disk: {error.Message}");
            }
        }
    }

    private void Write(LogMessage message)
    {
        var line = Encoding.UTF8.GetBytes(LineOf(message));
        var folder = FolderOf(_baseDirectory, message.Timestamp, _settings?.RotationMode ?? LogRotationMode.Daily);
        Directory.CreateDirectory(folder);
        File.AppendAllBytes(Path.Combine(folder, AllLogsFile), line);
        if (message.Level >= LogLevel.Warning)
            File.AppendAllBytes(Path.Combine(folder, message.Level == LogLevel.Warning ? "Warnings.log" : "Errors.log"), line);
    }

    private static string LineOf(LogMessage message) => string.Create(
        CultureInfo.InvariantCulture,
        $"[{message.Timestamp:HH:mm:ss.fff}] [{message.Level.ToString().ToUpperInvariant()}] "
        + $"[{Path.GetFileName(message.FilePath)}:{message.LineNumber} - {message.MemberName}] {message.Message}\n");
}
