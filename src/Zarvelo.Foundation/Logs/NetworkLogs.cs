using System.Globalization;
using Zarvelo.Stage;

namespace Game.Network.Socket;

/// <summary>Copies chosen kinds of engine log entries into dated files. An entry that arrives during a write is dropped.</summary>
public sealed class NetworkLogs : Component
{
    private bool _isWriting;

    /// <summary>How long one log folder lasts; a week is filed by day.</summary>
    public enum WriteMode { Minutes = 0, Hour = 1, Day = 2, Week = 3, Month = 4 }

    public LogSettings LogHandle { get; set; } = new();
    public string LogPath { get; private set; } = "";
    public bool IsWriting => Volatile.Read(ref _isWriting);

    public static string GetPath(string path) => Path.Join(Engine.DataFolder, path);

    /// <summary>Callable from any thread; the entry is written on a worker.</summary>
    public void HandleLog(string logString, string? stackTrace, LogKind type)
    {
        if (!LogHandle.Types.Contains(type) || Interlocked.Exchange(ref _isWriting, true))
            return;

        var now = Engine.Clock.GetLocalNow().DateTime;
        var stamp = now.ToString(CultureInfo.InvariantCulture);
        string[] entry = [$"[{NameOf(type)}]", $"[{stamp}]", logString, stackTrace ?? "", "------------"];
        Task.Run(() =>
        {
            // A failure is reported while the flag is still set, so that it is never sent to the file that just failed.
            EngineLog.Guard(() => Append(FileFor(now), entry));
            Volatile.Write(ref _isWriting, false);
        }).Forget();
    }

    protected override void WhenWoken()
    {
        LogPath = GetPath("_clientlogs/" + Utility.GameName());
        EngineLog.Message += OnMessage;
    }

    protected override void WhenDestroyed() => EngineLog.Message -= OnMessage;

    private void OnMessage(LogMessage message) => HandleLog(message.Text, message.StackTrace, message.Kind);

    private static string NameOf(LogKind kind) => kind == LogKind.Info ? "Log" : kind.ToString();

    private static void Append(string file, string[] lines)
    {
        Utility.Security.CreateDirectory(file);
        File.AppendAllLines(file, lines);
    }

    private string FileFor(DateTime time)
    {
        var folders = LogHandle.NewFolder switch
        {
            WriteMode.Minutes => "yyyy/MMMM/dd/HH-mm",
            WriteMode.Hour => "yyyy/MMMM/dd/HH-00",
            WriteMode.Month => "yyyy/MMMM",
            _ => "yyyy/MMMM/dd",
        };
        return $"{LogPath}/{time.ToString(folders, CultureInfo.InvariantCulture)}/client_logs.txt";
    }

    public sealed class LogSettings
    {
        public WriteMode NewFolder { get; set; } = WriteMode.Day;
        public List<LogKind> Types { get; set; } = [];
    }
}
