using Framework.WebSocket.Core;
using Zarvelo.Online;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Network;

// What keeps a scene connected, and takes the player to the menu when nothing does.
public sealed partial class ConnetionManager
{
    private const double WatchdogSeconds = 5;
    private const int WatchdogRoundsInGame = 6;
    private const int WatchdogRoundsElsewhere = 4;

    /// <summary>A game was given up for want of a connection, which the menu has yet to say.</summary>
    private static bool _wasGameCutOff;

    private Routine? _reconnectLoop;
    private Routine? _backgroundCheck;

    /// <summary>There was a reconnect, and the seat has not been asked for since.</summary>
    public bool IsOnceDisconnected { get; private set; }

    /// <summary>Leaves for the menu once the client has been thrown away, as after a security violation.</summary>
    public IEnumerable<Wait> OnCheckBackground()
    {
        if (connectionMode == SceneMode.None)
            yield break;

        yield return Wait.Seconds(1);
        yield return Wait.Until(() => NetworkManager.Instance is { Client: null });
        if (!IsIgnoreCheckBackground)
            GoToMenu();
    }

    private static void ShowConnectionLost() => Notices.Popup("اتصال به بازی قطع شد!\nدوباره تلاش کن", new(600, 150), Notices.Long);

    private void RestartWatchers()
    {
        _reconnectLoop?.Stop();
        _reconnectLoop = StartRoutine(BackgroundReconnect());
        _backgroundCheck?.Stop();
        _backgroundCheck = StartRoutine(OnCheckBackground());
    }

    // No pause between attempts and no limit: giving up is the watchdog's business.
    private IEnumerable<Wait> BackgroundReconnect()
    {
        while (true)
        {
            yield return Wait.Until(() => Network.IsDropped);
            if (Network.LastDisconnectReason.IsFatalOrViolation())
            {
                EngineLog.Info($"LastDisconnectReason: {Network.LastDisconnectReason.GetName()}");
                yield break;
            }

            IsOnceDisconnected = true;
            yield return Wait.For(Network.TryConnectClient());
            yield return Wait.NextFrame();
        }
    }

    private IEnumerable<Wait> OnForceBackgroundCheckConnection()
    {
        var isGame = connectionMode == SceneMode.Games;
        var rounds = isGame ? WatchdogRoundsInGame : WatchdogRoundsElsewhere;
        yield return Wait.Until(() => Network.IsClientFullConnected());

        for (var failures = 0; failures < rounds; failures = Network.IsClientFullConnected() ? 0 : failures + 1)
        {
            yield return Wait.While(() => Network.IsClientFullConnected());
            EngineLog.Info($"Try Connecting to server: [{failures}]");
            ShowConnectionLost();
            yield return Wait.Seconds(WatchdogSeconds);
        }
        _wasGameCutOff = isGame;
        GoToMenu();
    }

    private void OnRecoveryGame(PlayerFullPacket player)
    {
        // A profile that was queued before the line broke says nothing about the new connection.
        if (!IsOnceDisconnected || !Network.IsReadyLocalPlayerAfterConnected())
            return;

        IsOnceDisconnected = false;
        StartRoutine(Network.Insist(() => Network.OnRecoveryGame(SceneMode.Games, GameType, failed: GoToMenu)));
        GameEvents.SendEvents("Games", $"Recovery_{GameType}");
    }
}
