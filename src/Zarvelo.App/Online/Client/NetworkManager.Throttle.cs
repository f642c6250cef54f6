using System.Collections.Concurrent;
using GameFramework.Sessions;
using SecureLogic;
using Zarvelo.Stage;

namespace GameFramework.Network;

public sealed partial class NetworkManager
{
    private const float ThrottleWindowSeconds = 2;
    private const float RetrySeconds = 0.5f;

    private static readonly ConcurrentDictionary<SafeInt, int> FreeSending = new();

    /// <summary>The first request of a kind opens a fixed window, which admits so many. Refused ones count too.</summary>
    public static bool IsPermissionToSendPackets(int id, int maxPending)
    {
        var earlier = FreeSending.AddOrUpdate(id, 0, (_, count) => count + 1);
        if (earlier > 0)
            return earlier < maxPending;

        TimeWatchBackground.Instance.StartTimer(new("NetworkPendingSend", id), ThrottleWindowSeconds, (_, _) => CloseWindow(id));
        return true;
    }

    /// <summary>Repeats a request that a scene cannot go on without, for as long as only the throttle is in its way.</summary>
    public IEnumerable<Wait> Insist(Func<bool> trySend)
    {
        while (!trySend() && IsClientFullConnected())
            yield return Wait.Seconds(RetrySeconds);
    }

    private static void CloseWindow(int id) => FreeSending.TryRemove(id, out _);

    private static bool Admits(Limit limit) => IsPermissionToSendPackets(limit.Id, limit.MaxPending);

    private readonly record struct Limit(int Id, int MaxPending)
    {
        public static readonly Limit Login = new(1, 5);
        public static readonly Limit TimeSync = new(2, 10);
        public static readonly Limit Profile = new(3, 5);
        public static readonly Limit OnlineCount = new(4, 5);
        public static readonly Limit Leaderboard = new(5, 5);
        public static readonly Limit Currency = new(6, 1);
        public static readonly Limit Board = new(7, 10);

        // These two count in one window.
        public static readonly Limit SceneStatus = new(8, 3);
        public static readonly Limit Shop = new(8, 5);

        public static readonly Limit Join = new(9, 1);
        public static readonly Limit Recovery = new(10, 1);
        public static readonly Limit Chat = new(11, 5);
    }
}
