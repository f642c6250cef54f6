using System.Buffers.Binary;
using System.Diagnostics;
using System.Threading.Channels;
using Framework.WebSocket.Core;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
using Microsoft.Extensions.Configuration;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

// Peers that hold memory rather than flood it: unfinished messages before the handshake, and idle chunk groups after it.
internal static partial class ChunkFloodBenchmark
{
    private const int HalfSenders = 32;
    private const int Squatters = 17;

    // Each a little under what the longest recording's group holds (128 chunks), so that none holds more than its speaker.
    private const int ManySquatters = 131, ChunksOfMany = 126;
    private static readonly TimeSpan HalfSentWatch = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan SquatTime = TimeSpan.FromSeconds(60);
    private static readonly int[] Recordings = [20_000, 200_000, 2 << 20];

    /// <summary>32 peers that send all but the last byte of a 16 MiB frame right after the upgrade, while another pings.</summary>
    private static async Task HalfSentFramesAsync(IConfiguration configuration, int port)
    {
        using var pinger = await RawGameSocket.LogInAsync(configuration, port, "benchmark-pinger");
        var before = Resident();
        using var stop = new CancellationTokenSource(HalfSentWatch);
        var pinging = PingAsync(pinger, stop.Token);
        var watch = Stopwatch.StartNew();
        var peers = await Task.WhenAll(Enumerable.Range(0, HalfSenders).Select(_ => HalfSentFrame.SendAsync(configuration, port)));
        var sentAfter = watch.Elapsed.TotalSeconds;
        var peak = Resident();
        while (!stop.IsCancellationRequested)
        {
            peak = Math.Max(peak, Resident());
            await Task.Delay(TimeSpan.FromMilliseconds(250));
        }
        var stillOpen = peers.Count(peer => peer.IsOpen);
        var rounds = (await pinging).Order().ToList();
        foreach (var peer in peers)
            peer.Dispose();

        Console.WriteLine($"Half-sent frames, {HalfSenders} peers x {HalfSentFrame.Declared - 1:N0} of {HalfSentFrame.Declared:N0} bytes, no handshake:");
        Console.WriteLine($"  all sent after {sentAfter:F1} s; resident {before} -> peak {peak} MB (+{peak - before} MB) within {HalfSentWatch.TotalSeconds:F0} s");
        Console.WriteLine($"  still connected after {HalfSentWatch.TotalSeconds:F0} s: {stillOpen}");
        Console.WriteLine(PingLine(rounds));
    }

    /// <summary>
    /// 17 peers that only shook hands sit on the server-wide chunk budget for 60 s, sending an empty chunk their group already
    /// has every 10 s, while a logged-in player sends recordings of 20 KB, 200 KB and 2 MiB to the other player at a table.
    /// </summary>
    private static Task SquattersAsync(IConfiguration configuration, int port) =>
        SquatAsync(configuration, port, Squatters, 1023, 16, trickle: false);

    /// <summary>
    /// The same with 131 peers, each holding 126 chunks (130 of them) or what is left, none more than a recording; they keep
    /// their groups with a new chunk of one byte every 10 s.
    /// </summary>
    private static Task ManySquattersAsync(IConfiguration configuration, int port) =>
        SquatAsync(configuration, port, ManySquatters, ChunksOfMany, 16 * LargestGroup / ChunkData - (ManySquatters - 1) * ChunksOfMany, trickle: true);

    private static async Task SquatAsync(
        IConfiguration configuration, int port, int count, int chunksEach, int chunksOfLast, bool trickle)
    {
        var (speaker, listener) = await SeatTwoAsync(configuration, port);
        var squatters = await Task.WhenAll(Enumerable.Range(0, count).Select(_ => RawGameSocket.ShakeHandsAsync(configuration, port)));
        var before = Resident();
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(squatters.Select((squatter, n) => SquatAsync(squatter, n < count - 1 ? chunksEach : chunksOfLast)));
        var filledAfter = watch.Elapsed.TotalSeconds;
        var peak = Resident();

        var heard = new List<string>();
        var group = 100u;
        using var stop = new CancellationTokenSource();
        var holding = squatters.Select((squatter, n) => HoldAsync(squatter, trickle ? (n < count - 1 ? chunksEach : chunksOfLast) : null, stop.Token))
            .ToArray();
        while (watch.Elapsed < SquatTime)
        {
            foreach (var length in Recordings)
                heard.Add($"{length:N0} B {(await RecordingArrivesAsync(speaker, listener, length, group++) ? "arrived" : "LOST")}");
            peak = Math.Max(peak, Resident());
            await KeepAliveAsync(TimeSpan.FromSeconds(10), speaker, listener);
        }
        await stop.CancelAsync();
        await Task.WhenAll(holding);
        var cutOff = squatters.Count(squatter => !squatter.IsOpen);
        foreach (var socket in squatters.Append(speaker).Append(listener))
            socket.Dispose();

        Console.WriteLine($"Squatters, {count} peers holding {count - 1} x {chunksEach:N0} of 1,024 chunks and {chunksOfLast} more for {SquatTime.TotalSeconds:F0} s:");
        Console.WriteLine($"  filled after {filledAfter:F1} s; resident {before} -> peak {peak} MB (+{peak - before} MB); cut off: {cutOff}");
        Console.WriteLine($"  recordings, every 10 s: {string.Join("; ", heard)}");
    }

    /// <summary>Pings once a second, as the server drops a peer that it has not heard from for 15 s.</summary>
    private static async Task KeepAliveAsync(TimeSpan wait, params RawGameSocket[] sockets)
    {
        var ping = Frame.Build((ushort)SystemOpcode.Ping, []);
        for (var waited = TimeSpan.Zero; ; waited += TimeSpan.FromSeconds(1))
        {
            foreach (var socket in sockets.Where(socket => socket.IsOpen))
                await socket.SendAsync(ping);
            if (waited >= wait)
                return;
            await Task.Delay(TimeSpan.FromSeconds(1));
        }
    }

    /// <summary>
    /// Keeps the group: answers the server's silence check every second, and every 10 s sends an empty chunk it already has or,
    /// from <paramref name="newFrom"/> on, a new chunk of one byte.
    /// </summary>
    private static async Task HoldAsync(RawGameSocket squatter, int? newFrom, CancellationToken stop)
    {
        var ping = Frame.Build((ushort)SystemOpcode.Ping, []);
        try
        {
            for (var second = 1; squatter.IsOpen; second++)
            {
                await Task.Delay(TimeSpan.FromSeconds(1), stop);
                await squatter.SendAsync(second % 10 != 0 ? ping : newFrom is { } first
                    ? RawGameSocket.ChunkFrame(1, 1000, 1024, first + second / 10, LargestGroup, [1])
                    : RawGameSocket.ChunkFrame(1, 1000, 1024, 0, LargestGroup, []));
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Two logged-in players at one table, of TicTacToe unless said otherwise.</summary>
    private static async Task<(RawGameSocket Speaker, RawGameSocket Listener)> SeatTwoAsync(
        IConfiguration configuration, int port, GameType game = GameType.TicTacToe)
    {
        var players = new RawGameSocket[2];
        for (var n = 0; n < players.Length; n++)
        {
            players[n] = await RawGameSocket.ShakeHandsAsync(configuration, port);
            await players[n].SendAsync(new PlayerLoginPacket { DeviceId = $"benchmark-table-{n}" }.ToFrame());
            await players[n].ExpectAsync(new PlayerFullPacket().Opcode);
            await players[n].SendAsync(new SessionPacket { SceneType = SceneMode.Games, GameType = game }.ToFrame());
        }
        foreach (var player in players)
            await player.ExpectAsync(new SessionPacket().Opcode, TimeSpan.FromSeconds(30));
        return (players[0], players[1]);
    }

    /// <summary>
    /// One group of 16 KiB chunks that never completes, at half the server's byte budget: with seventeen at once in this
    /// process, a pause of the pacing would otherwise make a burst that the rate limit ends.
    /// </summary>
    private static Task SquatAsync(RawGameSocket squatter, int chunks)
    {
        var data = new byte[ChunkData];
        return PaceAsync(
            chunks, index => squatter.SendAsync(RawGameSocket.ChunkFrame(1, 1000, 1024, index, LargestGroup, data)),
            bytesPerSecond: 4 << 20);
    }

    private static async Task<bool> RecordingArrivesAsync(RawGameSocket speaker, RawGameSocket listener, int length, uint group)
    {
        await KeepAliveAsync(TimeSpan.Zero, speaker, listener);
        var voice = new byte[length];
        new Random(length).NextBytes(voice);
        var packet = new VoiceChatPacket { Voice = voice };
        foreach (var chunk in ChunkReassemblySystem.SplitPayload(group, packet.Opcode, packet.ToPayload(), VoiceChatPacket.ChunkSize))
            await speaker.SendAsync(Frame.Build((ushort)SystemOpcode.ChunkData, chunk));

        using var reassembler = new ChunkReassemblySystem();
        try
        {
            while (true)
            {
                var chunk = await listener.ExpectAsync((ushort)SystemOpcode.ChunkData, TimeSpan.FromSeconds(5));
                if (reassembler.TryProcessChunk(chunk, out _, out var payload))
                    return PacketCodec.Decode<VoiceChatPacket>(payload).Voice.AsSpan().SequenceEqual(voice);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or ChannelClosedException)
        {
            return false;
        }
    }

    private static string PingLine(List<double> rounds) => rounds.Count == 0
        ? "  bystander pings: none answered"
        : $"  bystander pings: {rounds.Count} answered, median {rounds[rounds.Count / 2]:F1} ms, " +
          $"p99 {rounds[(rounds.Count - 1) * 99 / 100]:F1} ms, worst {rounds[^1]:F1} ms";
}
