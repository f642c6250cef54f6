using System.IO.Pipelines;
using System.Runtime.CompilerServices;
using Framework.WebSocket.Logging;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;

namespace Framework.WebSocket.Transport;

/// <summary>
/// Keeps one listener's connections within a number, so that clients who connect and say nothing cannot take every file
/// descriptor of the process. A connection that has not sent its first byte within the deadline is closed. One that comes
/// when all places are taken takes the place of the oldest connection that has not introduced itself to the protocol it
/// asked for (see <see cref="AwaitIntroduction"/>), else of the oldest that has not sent a byte yet, else of the oldest that
/// no request is being answered on (still sending its headers, or waiting between requests); when every place is held by a
/// request being answered, WebSockets included, it is closed at once. A place counts until its socket is closed, and the
/// newcomer waits for that, so that the sockets open never outnumber the places.
/// </summary>
public sealed class ConnectionGuard
{
    /// <summary>Every guard of the process, since they all draw on its one table of file descriptors.</summary>
    private static readonly ConditionalWeakTable<ConnectionGuard, object?> Everyone = [];

    private readonly Lock _places = new();
    private readonly LinkedList<Place> _strangers = [];
    private readonly LinkedList<Place> _silent = [];
    private readonly LinkedList<Place> _unanswered = [];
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

    /// <summary>The places that the guards of the process count, each a socket that is open.</summary>
    internal static long HeldByAll
    {
        get
        {
            long held = 0;
            foreach (var (guard, _) in Everyone)
            {
                lock (guard._places)
                    held += guard._held;
            }
            return held;
        }
    }

    /// <summary>
    /// Put on a listener before anything else, TLS included, so that it sees the first bytes as they come; and
    /// <see cref="AnsweringAsync"/> first in the listener's pipeline, so that it knows when a request is being answered.
    /// </summary>
    public void Guard(ListenOptions listen)
    {
        if (((IConnectionBuilder)listen).ApplicationServices.GetService<IConnectionListenerFactory>() is AdmittingTransport transport)
            transport.Guard(listen.EndPoint, this);
        listen.Use(next => connection => GuardAsync(next, connection));
    }

    /// <summary>How many connections it holds at most.</summary>
    internal int Limit => _limit;

    /// <summary>The places taken now, each a socket that is open, or promised to one that came for it.</summary>
    internal int Held => Volatile.Read(ref _held);

    /// <summary>Keeps a connection's place for as long as the request on it is being answered.</summary>
    public static async Task AnsweringAsync(HttpContext context, RequestDelegate next)
    {
        var place = context.Features.Get<Place>();
        place?.Guard.Answering(place, true);
        try
        {
            await next(context);
        }
        finally
        {
            place?.Guard.Answering(place, false);
        }
    }

    /// <summary>
    /// For a request that has become a connection of its own protocol, which the peer must open by saying who it is: until
    /// <paramref name="isIntroduced"/> holds, the connection is the first to lose its place to a newcomer, and if it does
    /// not hold once <paramref name="deadline"/> has passed, <paramref name="end"/> is called. The returned timer may move
    /// the deadline, for an introduction that comes in steps; the watch ends when it is disposed.
    /// </summary>
    public static ITimer AwaitIntroduction(
        HttpContext context, Func<bool> isIntroduced, TimeSpan deadline, TimeProvider clock, Action end)
    {
        var place = context.Features.Get<Place>();
        place?.Guard.Estrange(place, isIntroduced);
        return clock.CreateTimer(_ =>
        {
            if (!isIntroduced())
                end();
        }, null, deadline, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Closes every connection of the process that has not spoken yet, for the descriptors they hold.</summary>
    internal static void CloseAllSilent()
    {
        foreach (var (guard, _) in Everyone)
            guard.CloseSilent();
    }

    private void CloseSilent()
    {
        Place[] silent;
        lock (_places)
            silent = [.. _silent];
        foreach (var connection in silent)
            connection.EndSilence();
    }

    private async Task GuardAsync(ConnectionDelegate next, ConnectionContext connection)
    {
        var admission = connection.Features.Get<Admission>();
        using var place = new Place(this, connection, _firstByteDeadline, _clock);

        // Turned away, it is decided on once its socket has closed.
        if (!await TryTakePlaceAsync(place))
            return;
        admission?.Decide();
        try
        {
            if (await HasSpokenAsync(connection.Transport.Input, place.Silence) && Speaks(place))
            {
                connection.Features.Set(place);
                await next(connection);
            }
        }
        finally
        {
            Leave(place);

            // Its socket closes once Kestrel has disposed of the connection, after this returns.
            if (admission is null)
                GiveBack(place);
            else
                admission.WhenClosed(() => GiveBack(place));
        }
    }

    private async Task<bool> TryTakePlaceAsync(Place place)
    {
        Place? evicted;
        lock (_places)
        {
            if (_held < _limit)
            {
                _held++;
                place.Queue(_silent);
                return true;
            }

            evicted = FirstToGo();
            if (evicted is null)
            {
                WarnOnce();
                return false;
            }
            evicted.Evict();
        }

        // Outside the lock: what waits on the connection may go on at once on this thread. One that has spoken has its
        // socket closed there and then, while what the host does about its end may take as long as it likes.
        if (!evicted.Close())
            await evicted.PassedOn;
        lock (_places)
            place.Queue(_silent);
        return true;
    }

    /// <summary>Those that have introduced themselves meanwhile are answered, like any request, and left.</summary>
    private Place? FirstToGo()
    {
        while (_strangers.First is { Value: var stranger })
        {
            if (!stranger.IsIntroduced())
                return stranger;
            stranger.Unqueue();
        }
        return (_silent.First ?? _unanswered.First)?.Value;
    }

    /// <summary>Whether the connection keeps its place now that it has spoken, rather than having just lost it.</summary>
    private bool Speaks(Place place)
    {
        lock (_places)
        {
            if (place.IsEvicted)
                return false;
            place.HasSpoken = true;
            place.Queue(_unanswered);
            return true;
        }
    }

    private void Answering(Place place, bool isAnswering)
    {
        lock (_places)
        {
            if (place.IsEvicted)
                return;
            if (isAnswering)
                place.Unqueue();
            else
                place.Queue(_unanswered);
        }
    }

    private void Estrange(Place place, Func<bool> isIntroduced)
    {
        lock (_places)
        {
            if (place.IsEvicted)
                return;
            place.IsIntroduced = isIntroduced;
            place.Queue(_strangers);
        }
    }

    /// <summary>No newcomer may take its place any more: it is on its way out.</summary>
    private void Leave(Place place)
    {
        lock (_places)
            place.Unqueue();
    }

    /// <summary>Its socket is closed: the place goes to the newcomer that evicted it, or is free.</summary>
    private void GiveBack(Place place)
    {
        lock (_places)
        {
            if (!place.IsEvicted)
                _held--;
            if (_held < _limit / 2)
                _hasWarned = false;
        }
        place.PassOn();
    }

    private void WarnOnce()
    {
        if (_hasWarned)
            return;
        _hasWarned = true;
        NetworkLogger.Warning($"All {_limit} places of the {_listener} are held by requests being answered: more are closed as they come.");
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

    /// <summary>
    /// A connection's place: its first-byte deadline and, while no request is being answered on it, its turn in the queue
    /// of those that a newcomer may take the place of. Changed under the guard's lock.
    /// </summary>
    private sealed class Place(ConnectionGuard guard, ConnectionContext connection, TimeSpan deadline, TimeProvider clock) : IDisposable
    {
        private readonly CancellationTokenSource _silence = new(deadline, clock);
        private LinkedListNode<Place>? _turn;

        // Only an evicted place is waited on, so only one has it, made as it is evicted.
        private TaskCompletionSource? _passedOn;

        public ConnectionGuard Guard => guard;
        public bool IsEvicted { get; private set; }
        public bool HasSpoken { get; set; }
        public Func<bool> IsIntroduced { get; set; } = () => true;
        public CancellationToken Silence => _silence.Token;

        /// <summary>Done once the socket of an evicted connection that had not spoken is closed and the newcomer has its place.</summary>
        public Task PassedOn => _passedOn?.Task ?? Task.CompletedTask;

        /// <summary>Last in the queue: of those that wait alike, the longest waiting goes first.</summary>
        public void Queue(LinkedList<Place> queue)
        {
            Unqueue();
            _turn = queue.AddLast(this);
        }

        public void Unqueue()
        {
            _turn?.List?.Remove(_turn);
            _turn = null;
        }

        /// <summary>The place is promised to the connection that came, for when this one's socket is closed.</summary>
        public void Evict()
        {
            IsEvicted = true;
            _passedOn = new(TaskCreationOptions.RunContinuationsAsynchronously);
            Unqueue();
        }

        public void PassOn() => _passedOn?.TrySetResult();

        /// <summary>
        /// Until it has spoken the guard is the one waiting on the connection, and it closes once the guard stops; after,
        /// Kestrel is, and aborting it closes its socket at once. Whether the socket is closed on return.
        /// </summary>
        public bool Close()
        {
            if (!HasSpoken)
            {
                EndSilence();
                return false;
            }
            connection.Abort(new ConnectionAbortedException("Its place was given to another connection."));
            return true;
        }

        /// <summary>Ends the wait for the first byte, after which the connection closes as it would at the deadline.</summary>
        public void EndSilence()
        {
            try
            {
                _silence.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The connection ended by itself in the meantime.
            }
        }

        public void Dispose() => _silence.Dispose();
    }
}
