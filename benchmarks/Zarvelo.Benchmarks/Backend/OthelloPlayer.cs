using System.Diagnostics;
using System.Threading.Channels;
using Framework.WebSocket.Configuration;
using GameFramework.Sessions;
using Microsoft.Extensions.Configuration;
using PartyGames.Core.AI;
using PartyGames.Games.Othello.AI;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>A client that thinks for 0.2 to 0.4 s a move, about as fast as the app lets anyone play.</summary>
internal sealed class OthelloPlayer(IConfiguration configuration, int port, int number) : IDisposable
{
    private readonly Channel<BoardPacket> _boards = Channel.CreateUnbounded<BoardPacket>();
    private readonly TaskCompletionSource<long> _playerId = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly OthelloAI _mind = new((ulong)number);
    private long _seatId;

    private readonly WsGameClient _client = new(new ClientOptions
    {
        Port = port,
        ServicePath = "/",
        AutoReconnect = false,
        Headers = { [configuration["App:BundleId"]!] = configuration["GameServer:ServiceToken"]! },
        AuthUsername = configuration["GameServer:Username"],
        AuthPassword = configuration["GameServer:Password"],
        AuthToken = configuration["GameServer:HandshakeToken"]!,
    });

    public async Task LogInAsync()
    {
        _client.RegisterHandler<PlayerFullPacket>(profile => _playerId.TrySetResult(profile.PlayerId));
        _client.RegisterHandler<BoardPacket>(board => _boards.Writer.TryWrite(board));
        _client.OnDisconnected += report => _boards.Writer.TryComplete(new IOException($"Cut off: {report.Reason}"));
        await _client.ConnectAsync();
        _client.SendPacket(new PlayerLoginPacket { DeviceId = $"benchmark-{number}" });

        var id = await _playerId.Task;
        _client.RegisterHandler<PlayersGamePacket>(roster => _seatId = roster.Players!.Find(seat => seat.PlayerId == id).GroupPlayerId);
    }

    /// <summary>Plays one game and returns how long each own move took to come back as a board.</summary>
    public async Task<List<TimeSpan>> PlayAsync()
    {
        _client.SendPacket(new SessionPacket { SceneType = SceneMode.Games, GameType = GameType.Othello });
        List<TimeSpan> waits = [];
        var board = await _boards.Reader.ReadAsync();
        while (board.PlayerIdWinner < 0)
        {
            var sentAt = board.TurnPlayerId == _seatId ? await MoveAsync(board) : (long?)null;
            board = await _boards.Reader.ReadAsync();
            if (sentAt is { } start)
                waits.Add(Stopwatch.GetElapsedTime(start));
        }
        return waits;
    }

    public void Dispose() => _client.Dispose();

    private async Task<long> MoveAsync(BoardPacket board)
    {
        await Task.Delay(Random.Shared.Next(200, 400));
        _mind.TrySelectMoveFromSnapshot(board.Board, AIDifficulty.Easy, out var move);
        var sentAt = Stopwatch.GetTimestamp();
        _client.SendPacket(new BoardPacket
        {
            PlayerSessionId = board.PlayerSessionId,
            PlayerGameId = _seatId,
            MoveIds = [move.Player.Value, move.CellIndex],
        });
        return sentAt;
    }
}
