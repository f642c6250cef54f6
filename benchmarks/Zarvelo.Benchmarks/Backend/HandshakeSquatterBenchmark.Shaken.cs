using System.Diagnostics;
using Framework.WebSocket.Core;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using Microsoft.Extensions.Configuration;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// Squatters that shake hands and never log in, each sending a Ping packet every 7 s and coming back at once whenever
/// the backend closes it, so that 7,500 hold on for as long as the attack goes on. Meanwhile an honest player connects,
/// shakes hands, logs in and leaves again, once a second, fifteen times.
/// </summary>
internal static partial class HandshakeSquatterBenchmark
{
    private const int HonestAttempts = 15, ConnectingAtOnce = 250;
    private static readonly TimeSpan HonestGoal = TimeSpan.FromSeconds(1);

    private static async Task RunShakenAsync(IConfiguration configuration, int port, Process backend)
    {
        using var stop = new CancellationTokenSource();
        var squatters = new SquatterCrowd(configuration, port);
        var holding = squatters.HoldAsync(stop.Token);
        var opening = Stopwatch.StartNew();
        while (squatters.Open < Squatters && opening.Elapsed < GiveUpAfter)
            await Task.Delay(100);
        Console.WriteLine($"{squatters.Open} of {Squatters} squatters open and past the handshake in {opening.Elapsed.TotalSeconds:F1} s");

        var (times, failures, fewestOpen) = (new List<double>(), 0, int.MaxValue);
        for (var attempt = 0; attempt < HonestAttempts; attempt++)
        {
            fewestOpen = Math.Min(fewestOpen, squatters.Open);
            var start = Stopwatch.StartNew();
            try
            {
                using var player = await RawGameSocket.ShakeHandsAsync(configuration, port).WaitAsync(TimeSpan.FromSeconds(5));
                await player.SendAsync(new PlayerLoginPacket { DeviceId = "benchmark-honest" }.ToFrame());
                await player.ExpectAsync(new PlayerFullPacket().Opcode, TimeSpan.FromSeconds(5));
                times.Add(start.Elapsed.TotalSeconds);
            }
            catch (Exception error) when (IsRefusal(error))
            {
                failures++;
            }
            if (TimeSpan.FromSeconds(1) - start.Elapsed is { Ticks: > 0 } rest)
                await Task.Delay(rest);
        }

        var inTime = times.Count(seconds => seconds <= HonestGoal.TotalSeconds);
        Console.WriteLine($"  honest logins: {inTime} of {HonestAttempts} within {HonestGoal.TotalSeconds:F0} s, {failures} refused" +
                          (times.Count > 0 ? $", slowest {times.Max():F2} s, median {times.Order().ElementAt(times.Count / 2):F2} s" : ""));
        Console.WriteLine($"  squatters open during the logins: at least {fewestOpen}; closed by the backend and back again " +
                          $"{squatters.Returns} times; backend {(backend.HasExited ? "DEAD" : "alive")}");
        await stop.CancelAsync();
        await holding;
    }

    private static bool IsRefusal(Exception error) => error is System.Net.WebSockets.WebSocketException or HttpRequestException
        or TimeoutException or OperationCanceledException or System.Threading.Channels.ChannelClosedException;

    /// <summary>Keeps its number of squatters connected and past the handshake, coming back whenever one is closed.</summary>
    private sealed class SquatterCrowd(IConfiguration configuration, int port)
    {
        private readonly SemaphoreSlim _connecting = new(ConnectingAtOnce);
        private int _open, _returns;

        public int Open => Volatile.Read(ref _open);
        public int Returns => Volatile.Read(ref _returns);

        public Task HoldAsync(CancellationToken stop) =>
            Task.WhenAll(Enumerable.Range(0, Squatters).Select(_ => Task.Run(() => SquatAsync(stop), CancellationToken.None)));

        private async Task SquatAsync(CancellationToken stop)
        {
            var ping = Frame.Build((ushort)SystemOpcode.Ping, ReadOnlySpan<byte>.Empty);
            for (var first = true; !stop.IsCancellationRequested; first = false)
            {
                if (await ConnectAsync(stop) is not { } squatter)
                    continue;
                Interlocked.Increment(ref _open);
                if (!first)
                    Interlocked.Increment(ref _returns);
                using (squatter)
                {
                    while (!stop.IsCancellationRequested && !squatter.Closed.IsCompleted)
                    {
                        await Task.WhenAny(squatter.Closed, Task.Delay(PingEvery, stop));
                        try
                        {
                            if (squatter.IsOpen)
                                await squatter.SendAsync(ping);
                        }
                        catch (Exception error) when (error is System.Net.WebSockets.WebSocketException or ObjectDisposedException)
                        {
                        }
                    }
                }
                Interlocked.Decrement(ref _open);
            }
        }

        private async Task<RawGameSocket?> ConnectAsync(CancellationToken stop)
        {
            try
            {
                await _connecting.WaitAsync(stop);
            }
            catch (OperationCanceledException)
            {
                return null;
            }
            try
            {
                return await RawGameSocket.ShakeHandsAsync(configuration, port).WaitAsync(TimeSpan.FromSeconds(10), stop);
            }
            catch (Exception error) when (IsRefusal(error))
            {
                await Task.Delay(TimeSpan.FromMilliseconds(250), CancellationToken.None);
                return null;
            }
            finally
            {
                _connecting.Release();
            }
        }
    }
}
