/*
 * Keeps three timers going on GlobalTimerSystem and logs what each one means. WhenStarted starts
 * them with a number as custom data, and OnGlobalTimerCompleted switches on that number when one
 * fires. Turn and match run once, while ping starts itself again.
 */
using Zarvelo.Stage;

namespace GameFramework.Sessions;

/// <summary>A sample of a session that runs its turn, match and ping timers on the pool.</summary>
public sealed class NetworkGameSession : Component, IGlobalTimerListener
{
    private const int Turn = 1;
    private const int Match = 2;
    private const int Ping = 3;

    private GlobalTimerHandle _turnTimer;
    private GlobalTimerHandle _globalMatchTimer;
    private GlobalTimerHandle _serverPingTimer;

    /// <summary>
    /// Gives 0 before the start and after the timer has fired or been cancelled, as the handle then
    /// matches no active run.
    /// </summary>
    public float TurnSecondsLeft => GlobalTimerSystem.GetRemainingSeconds(_turnTimer);
    public float MatchSecondsLeft => GlobalTimerSystem.GetRemainingSeconds(_globalMatchTimer);

    /// <summary>
    /// A cancelled timer does not call back, so the Turn case is skipped.
    /// </summary>
    public void EndTurnEarly() => GlobalTimerSystem.CancelTimer(_turnTimer);

    public void OnGlobalTimerCompleted(GlobalTimerHandle handle, int customData)
    {
        EngineLog.Info($"{handle.Version} - {handle.Id} - {customData}");
        switch (customData)
        {
            case Turn:
                EngineLog.Info("[Network] Turn Timeout! Forcing next player.");
                break;
            case Match:
                EngineLog.Info("[Network] Global Match Over! Showing scoreboard.");
                break;
            case Ping:
                EngineLog.Info("[Network] Sending Ping packet...");
                // Storing the new handle lets WhenDestroyed cancel the current run. Pings come at
                // about 15, 20 and 25 seconds.
                _serverPingTimer = GlobalTimerSystem.StartTimer(5, this, Ping);
                break;
        }
    }

    protected override void WhenStarted()
    {
        _turnTimer = GlobalTimerSystem.StartTimer(10, this, Turn);
        _globalMatchTimer = GlobalTimerSystem.StartTimer(12, this, Match);
        _serverPingTimer = GlobalTimerSystem.StartTimer(15, this, Ping);
    }

    protected override void WhenDestroyed()
    {
        foreach (var timer in new[] { _turnTimer, _globalMatchTimer, _serverPingTimer })
            GlobalTimerSystem.CancelTimer(timer);
    }
}
