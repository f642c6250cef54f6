using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Zarvelo.Testing;

/// <summary>
/// Lets sockets and worker tasks catch up before the clock moves again. Without it a stepped clock would race past
/// a time-out while the answer was still on its way.
/// </summary>
public static class Background
{
    // Only work that never rests gets this far.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static readonly Socket Echo = CreateEcho();
    private static readonly byte[] Token = [0];

    // The test runner keeps some pool threads blocked for as long as a test runs.
    private static int _restingThreads = int.MaxValue;

    private static int BusyThreads
    {
        get
        {
            ThreadPool.GetMaxThreads(out var most, out _);
            ThreadPool.GetAvailableThreads(out var free, out _);
            return most - free - (Thread.CurrentThread.IsThreadPoolThread ? 1 : 0);
        }
    }

    /// <summary>Takes the present as "nothing going on". Call it before a test starts any work.</summary>
    public static void Calibrate()
    {
        for (var sample = 0; sample < 20 && _restingThreads > 0; sample++)
        {
            _restingThreads = Math.Min(_restingThreads, BusyThreads);
            Thread.Sleep(1);
        }
    }

    public static void Settle()
    {
        var started = Stopwatch.GetTimestamp();
        long before;
        do
        {
            AwaitIdlePool(started);
            before = ThreadPool.CompletedWorkItemCount;
            FlushSocketEvents();
            AwaitIdlePool(started);
        }
        while (ThreadPool.CompletedWorkItemCount - before > 2 && Stopwatch.GetElapsedTime(started) < Patience);
    }

    private static void AwaitIdlePool(long started)
    {
        var spinner = new SpinWait();
        while (!IsPoolIdle() && Stopwatch.GetElapsedTime(started) < Patience)
            spinner.SpinOnce(sleep1Threshold: 200);
    }

    private static bool IsPoolIdle()
    {
        var busy = BusyThreads;
        _restingThreads = Math.Min(_restingThreads, busy);
        return ThreadPool.PendingWorkItemCount == 0 && busy <= _restingThreads;
    }

    // Socket events are handed out in order, so once ours is through, every earlier one has been queued.
    private static void FlushSocketEvents()
    {
        var received = Echo.ReceiveAsync(Token.AsMemory()).AsTask();
        Echo.Send(Token);
        received.Wait();
    }

    private static Socket CreateEcho()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        socket.Connect(socket.LocalEndPoint!);
        return socket;
    }
}
