using System.Collections.Concurrent;
using GameFramework.Models;
using Zarvelo.Stage;

namespace GameFramework.Network;

/// <summary>The players of the current room, by seat id. The client on the same node fills it from the socket's thread.</summary>
public sealed class PlayersManager : Component
{
    private readonly ConcurrentDictionary<long, NetworkPlayer> _playerSessions = new();
    private readonly GameLogger _logger = new("[Sesseion-Player]");
    private NetworkManager _networkManager = null!;

    /// <summary>True when the own player came in, false when others did. Raised on the socket's thread.</summary>
    public event Action<bool>? OnPlayerSessionUpdateEvent;

    public static PlayersManager? Instance { get => field.OrNull(); private set; }

    public GameLogger.LogLevel LoggerType { get => _logger.LoggerType; set => _logger.LoggerType = value; }

    public static async Task<bool> IsReady()
    {
        await Wait.Until(() => Instance is not null);
        return true;
    }

    public int GetCount() => _playerSessions.Count;

    public NetworkPlayer? GetPlayer(long groupPlayerId) => _playerSessions.GetValueOrDefault(groupPlayerId);

    public NetworkPlayer? GetPlayerByPlayerId(long playerId) =>
        _playerSessions.Values.FirstOrDefault(player => player.Profile.PlayerId == playerId);

    /// <summary>The order has nothing to do with seats.</summary>
    public NetworkPlayer? GetPlayerIndex(int index) => _playerSessions.Values.ElementAtOrDefault(index);

    /// <summary>The player on this device, also outside a room.</summary>
    public NetworkPlayer GetOwner() =>
        _playerSessions.Values.FirstOrDefault(player => player.Profile.IsOwner)
        ?? new NetworkPlayer { Profile = _networkManager.GetLocalPlayer(), GroupPlayerId = _networkManager.GroupPlayerId };

    public bool IsOwner(long groupPlayerId) =>
        GetPlayer(groupPlayerId) is { Profile.IsOwner: true } || groupPlayerId == _networkManager.GroupPlayerId;

    public bool IsOwnerByPlayerId(long playerId) => GetOwner().Profile.PlayerId == playerId;

    public void PlayersContainerUpdate(bool isOwner)
    {
        EngineLog.Info($"PlayersContainerUpdate: {isOwner}");
        OnPlayerSessionUpdateEvent?.Invoke(isOwner);
    }

    public void OnClientClearEvents()
    {
        OnPlayerSessionUpdateEvent = null;
        Clear();
    }

    internal void Add(NetworkPlayer player) => _playerSessions[player.GroupPlayerId] = player;

    internal void Clear() => _playerSessions.Clear();

    protected override void WhenWoken() => _networkManager = Node.Get<NetworkManager>()!;

    protected override void WhenStarted() => Instance = this;

    protected override void WhenDestroyed()
    {
        OnClientClearEvents();
        _logger.Log("[Dispose] Players Sessions");
    }
}
