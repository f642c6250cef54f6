/*
 * Collects engine log messages from construction until disposal, for tests to read back by kind.
 */
using System.Collections.Concurrent;
using Zarvelo.Stage;

namespace Zarvelo.Testing;

/// <summary>Switches the engine's log on and keeps what it says.</summary>
public sealed class LogRecorder : IDisposable
{
    /// <summary>
    /// Concurrent, so messages may arrive from several threads, even during a read.
    /// </summary>
    private readonly ConcurrentQueue<LogMessage> _messages = [];

    public LogRecorder()
    {
        EngineLog.Enabled = true;
        EngineLog.Message += _messages.Enqueue;
    }

    public string[] Of(LogKind kind) => [.. _messages.Where(message => message.Kind == kind).Select(message => message.Text)];

    public void Dispose() => EngineLog.Message -= _messages.Enqueue;
}
