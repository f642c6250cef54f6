using System.Diagnostics;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using Microsoft.Extensions.Configuration;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// A lone backend on its defaults and 7,500 WebSockets that pass admission but never send the game handshake, each
/// sending a Ping packet every 7 s. Then an honest player tries, again and again, to connect, shake hands and log in.
/// With <c>shaken</c>, the squatters shake hands and stop short of the login instead.
/// </summary>
internal static partial class HandshakeSquatterBenchmark
{
    private const int Squatters = 7_500, Batch = 250;
    private static readonly TimeSpan PingEvery = TimeSpan.FromSeconds(7), GiveUpAfter = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan HandshakeDeadline = TimeSpan.FromSeconds(10);

    public static async Task RunAsync(bool shaken)
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var port = LoopbackPorts.FreePair();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        using var backend = IdleConnectionBenchmark.StartBackend(port, folder.FullName, fileLimit: null);
        if (shaken)
        {
            try
            {
                await RunShakenAsync(configuration, port, backend);
            }
            finally
            {
                await EndAsync(backend, folder);
            }
            return;
        }

        var squatters = new List<RawGameSocket>();
        using var stop = new CancellationTokenSource();
        try
        {
            var opening = Stopwatch.StartNew();
            for (var opened = 0; opened < Squatters; opened += Batch)
                squatters.AddRange(await OpenBatchAsync(configuration, port, Math.Min(Batch, Squatters - opened)));
            Console.WriteLine($"{squatters.Count(squatter => squatter.IsOpen)} of {Squatters} squatters open in {opening.Elapsed.TotalSeconds:F1} s");
            var pinging = PingAsync(squatters, stop.Token);

            var (loggedIn, attempts, waited) = await LogInAsync(configuration, port);
            Console.WriteLine(loggedIn
                ? $"  honest player logged in after {waited.TotalSeconds:F2} s and {attempts} attempt(s)"
                : $"  honest player NOT in after {waited.TotalSeconds:F0} s and {attempts} attempts");
            Console.WriteLine($"  squatters still open: {squatters.Count(squatter => squatter.IsOpen)}");
            if (HandshakeDeadline + TimeSpan.FromSeconds(5) - opening.Elapsed is { Ticks: > 0 } rest)
                await Task.Delay(rest);
            Console.WriteLine($"  squatters open {opening.Elapsed.TotalSeconds:F0} s after the first came: " +
                              $"{squatters.Count(squatter => squatter.IsOpen)}; backend {(backend.HasExited ? "DEAD" : "alive")}");
            await stop.CancelAsync();
            await pinging;
        }
        finally
        {
            squatters.ForEach(squatter => squatter.Dispose());
            await EndAsync(backend, folder);
        }
    }

    private static async Task EndAsync(Process backend, DirectoryInfo folder)
    {
        if (!backend.HasExited)
            backend.Kill();
        await backend.WaitForExitAsync();
        folder.Delete(recursive: true);
    }

    private static async Task<RawGameSocket[]> OpenBatchAsync(IConfiguration configuration, int port, int count)
    {
        var opening = Enumerable.Range(0, count).Select(async _ =>
        {
            try
            {
                return await RawGameSocket.ConnectAsync(configuration, port);
            }
            catch (Exception error) when (error is System.Net.WebSockets.WebSocketException or HttpRequestException)
            {
                return null;
            }
        });
        return [.. (await Task.WhenAll(opening)).OfType<RawGameSocket>()];
    }

    private static async Task PingAsync(List<RawGameSocket> squatters, CancellationToken stop)
    {
        var ping = Frame.Build((ushort)SystemOpcode.Ping, ReadOnlySpan<byte>.Empty);
        try
        {
            while (!stop.IsCancellationRequested)
            {
                await Task.WhenAll(squatters.Where(squatter => squatter.IsOpen).Select(async squatter =>
                {
                    try
                    {
                        await squatter.SendAsync(ping);
                    }
                    catch (Exception error) when (error is System.Net.WebSockets.WebSocketException or ObjectDisposedException)
                    {
                    }
                }));
                await Task.Delay(PingEvery, stop);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static async Task<(bool LoggedIn, int Attempts, TimeSpan Waited)> LogInAsync(IConfiguration configuration, int port)
    {
        var waited = Stopwatch.StartNew();
        var attempts = 0;
        while (waited.Elapsed < GiveUpAfter)
        {
            attempts++;
            try
            {
                using var player = await RawGameSocket.ShakeHandsAsync(configuration, port).WaitAsync(TimeSpan.FromSeconds(5));
                await player.SendAsync(new PlayerLoginPacket { DeviceId = "benchmark-honest" }.ToFrame());
                await player.ExpectAsync(new PlayerFullPacket().Opcode, TimeSpan.FromSeconds(5));
                return (true, attempts, waited.Elapsed);
            }
            catch (Exception error) when (error is System.Net.WebSockets.WebSocketException or HttpRequestException
                or TimeoutException or OperationCanceledException or System.Threading.Channels.ChannelClosedException)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(250));
            }
        }
        return (false, attempts, waited.Elapsed);
    }
}
