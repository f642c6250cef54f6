using System.IO.Pipelines;
using System.Runtime.CompilerServices;
using Framework.WebSocket.Logging;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Framework.WebSocket.Transport;

/// <summary>
/// Keeps one listener's connections within a number, so that clients who connect and say nothing cannot take every file
/// descriptor of the process. A connection that has not sent its first byte within the deadline is closed; one that comes
/// when all places are taken takes the place of the oldest such silent connection, or is closed at once when none is silent.
/// </summary>
public sealed class ConnectionGuard
{
    /// <summary>Every guard of the process, since they all draw on its one table of file descriptors.</summary>
    private static readonly ConditionalWeakTable<ConnectionGuard, object?> Everyone = [];

    private readonly Lock _places = new();
    private readonly LinkedList<Silence> _silent = [];
    private readonly string _listener;
    private readonly int _limit;
    private readonly TimeSpan _firstByteDeadline;
    private readonly TimeProvider _clock;
    private int _held;
    private bool _hasWarned;

    /// <param name="listener">What the listener serves, for the log.</param>
    public ConnectionGuard(string listener, int limit, TimeSpan firstByteDeadline, TimeProvider clock)
    {
        (_listener, _limit, _firstByteDeadline, _clock) = (listener, limit, firstByteDeadline, clock);
        Everyone.Add(this, null);
    }

    /// <summary>Put on a listener before anything else, TLS included, so that it sees the first bytes as they come.</summary>
    public void Guard(ListenOptions listen) => listen.Use(next => connection => GuardAsync(next, connection));

    /// <summary>Closes every connection of the process that has not spoken yet, for the descriptors they hold.</summary>
    internal static void CloseAllSilent()
    {
        foreach (var (guard, _) in Everyone)
            guard.CloseSilent();
    }

    private void CloseSilent()
    {
        Silence[] silent;
        lock (_places)
            silent = [.. _silent];
        foreach (var connection in silent)
            connection.Cancel();
    }

    private async Task GuardAsync(ConnectionDelegate next, ConnectionContext connection)
    {
        using var silence = new Silence(_firstByteDeadline, _clock);
        if (!TryTakePlace(silence))
            return;
        try
        {
            if (await HasSpokenAsync(connection.Transport.Input, silence.Token) && Speaks(silence))
                await next(connection);
        }
        finally
        {
            LeavePlace(silence);
        }
    }

    private bool TryTakePlace(Silence silence)
    {
        Silence? evicted = null;
        lock (_places)
        {
            if (_held < _limit)
                _held++;
            else if (_silent.First is { } oldest)
                (evicted = oldest.Value).Evict();
            else
            {
                WarnOnce();
                return false;
            }

            silence.Node = _silent.AddLast(silence);
        }

        // Outside the lock: what waits on the token may go on at once on this thread.
        evicted?.Cancel();
        return true;
    }

    /// <summary>Whether the connection keeps its place now that it has spoken, rather than having just lost it.</summary>
    private bool Speaks(Silence silence)
    {
        lock (_places)
        {
            if (silence.Node is null)
                return false;
            _silent.Remove(silence.Node);
            silence.Node = null;
            return true;
        }
    }

    private void LeavePlace(Silence silence)
    {
        lock (_places)
        {
            if (silence.Node is not null)
                _silent.Remove(silence.Node);
            silence.Node = null;

            // An evicted connection gave its place to the one that came.
            if (!silence.IsEvicted)
                _held--;
            if (_held < _limit / 2)
                _hasWarned = false;
        }
    }

    private void WarnOnce()
    {
        if (_hasWarned)
            return;
        _hasWarned = true;
        NetworkLogger.Warning($"All {_limit} places of the {_listener} are held by connections that have spoken: more are closed as they come.");
    }

    /// <summary>Looks at the first bytes without taking them, so that the protocol after this reads them as if nothing had.</summary>
    private static async Task<bool> HasSpokenAsync(PipeReader input, CancellationToken silence)
    {
        try
        {
            var read = await input.ReadAsync(silence);
            input.AdvanceTo(read.Buffer.Start);
            return !read.Buffer.IsEmpty;
        }
        catch (Exception error) when (error is OperationCanceledException or IOException)
        {
            return false;
        }
    }

    /// <summary>A connection that has not spoken yet: its deadline and its place in the queue of those that may be evicted.</summary>
    private sealed class Silence(TimeSpan deadline, TimeProvider clock) : IDisposable
    {
        private readonly CancellationTokenSource _end = new(deadline, clock);

        public LinkedListNode<Silence>? Node { get; set; }
        public bool IsEvicted { get; private set; }
        public CancellationToken Token => _end.Token;

        /// <summary>Under the lock: the place now belongs to the connection that came.</summary>
        public void Evict()
        {
            IsEvicted = true;
            Node!.List!.Remove(Node);
            Node = null;
        }

        public void Cancel()
        {
            try
            {
                _end.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The connection ended by itself in the meantime.
            }
        }

        public void Dispose() => _end.Dispose();
    }
}
