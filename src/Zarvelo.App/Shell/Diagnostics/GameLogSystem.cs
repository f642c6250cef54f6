/*
 * Record runs on whatever thread logs, so it only appends to the list under the lock and marks the
 * text stale. EachFrame notices the mark while the console is open and no print is running, and
 * starts Print, which copies the entries, lets Describe build the text on a worker and then sets
 * the label. While the panel is closed, messages just pile up, and opening it prints them
 * together.
 */
using System.Text;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Collects the debug log, from any thread, and shows it in a panel that F1 opens and closes.</summary>
public sealed class GameLogSystem : Component
{
    private readonly Lock _gate = new();
    private readonly List<MyLogs> GameLogs = [];
    private volatile bool _isStale;

    public Node? ConsoleRoot { get; set; }
    public required Label Console { get; set; }
    public bool StackTraceSupport { get; set; }
    public bool IsWriting { get; private set; }

    /// <summary>Raised after the text has changed.</summary>
    public SceneEvent Printed { get; } = new();

    protected override void WhenWoken() => EngineLog.Message += Record;

    protected override void WhenDestroyed() => EngineLog.Message -= Record;

    protected override void EachFrame()
    {
        if (Keyboard.WasPressed(Key.F1))
            ConsoleRoot?.IsActive = !ConsoleRoot.IsActive;
        if (_isStale && !IsWriting && ConsoleRoot is { IsActive: true })
            Print().Forget();
    }

    private void Record(LogMessage message)
    {
        lock (_gate)
            GameLogs.Add(new MyLogs(message.Kind, message.StackTrace, message.Text, $"{Engine.Clock.GetLocalNow():HH:mm:ss}"));
        _isStale = true;
    }

    /// <summary>
    /// Clears the mark before copying the list, so a message that arrives in between costs one more
    /// print; clearing it afterwards could leave that message unprinted until the next one.
    /// </summary>
    private async Task Print()
    {
        (IsWriting, _isStale) = (true, false);
        try
        {
            MyLogs[] entries;
            lock (_gate)
                entries = [.. GameLogs];
            Console.Text = await Task.Run(() => Describe(entries));
            Printed.Invoke();
        }
        finally
        {
            // Runs on failure too, as a true left behind would stop EachFrame from ever printing
            // again.
            IsWriting = false;
        }
    }

    private string Describe(MyLogs[] entries)
    {
        var text = new StringBuilder();
        foreach (var entry in entries)
        {
            text.Append($"[{entry.Date}] [{LabelOf(entry.type)}] {entry.logString}");
            if (StackTraceSupport)
                text.Append($" [<color=green>Trace:</color> {entry.stackTrace}]");
            text.Append('\n');
        }

        return text.ToString();
    }

    private static string LabelOf(LogKind kind) => kind switch
    {
        LogKind.Error or LogKind.Exception => "<color=red>Error</color>",
        LogKind.Warning => "<color=yellow>Warning</color>",
        LogKind.Info => "Log",
        _ => "Other",
    };

    public sealed record MyLogs(LogKind type, string stackTrace, string logString, string Date);
}
