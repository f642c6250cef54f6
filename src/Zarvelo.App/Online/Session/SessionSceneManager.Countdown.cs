/*
 * Keeps one countdown, for the turn or for the whole game, in step with the server's boards.
 * StartTimer takes the deadline from a board and starts the background timer, EachFrame draws what
 * is left, and OnTimeUp tells the player when it runs out. FinishOverdueCountdown has to run
 * before TurnPlayerId takes the new board's value, because OnTimeUp asks whose turn has just
 * ended.
 */
using GameFramework.Network;
using GameFramework.Sessions;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace GameFramework.Scene;

// A game runs either on a countdown for each turn or on one for the whole game. The server decides what running out means.
public sealed partial class SessionSceneManager
{
    private const float TurnAlertSeconds = 5;
    private const float GlobalAlertSeconds = 10;

    // The server's timers are not exact to the tick.
    private static readonly TimeSpan DeadlineSlack = TimeSpan.FromMilliseconds(20);

    private DateTime _deadline;
    /// <summary>
    /// Cleared with each board in a turn game, so the alert can sound once a turn; under a global
    /// countdown it stays set.
    /// </summary>
    private bool _hasAlerted;

    /// <summary>The display of the global countdown.</summary>
    public Node? TimerRoot { get; init; }

    public Label? TimerText { get; init; }
    public AudioClip? TimeAlertAudio { get; init; }

    /// <summary>The seconds a turn lasts; -1 before the first board.</summary>
    public int FirstTurnTimer { get; private set; } = -1;

    public TimeWatchBackground.TimerId SceneTimer { get; private set; } = new("GameplayScene", 0);
    public bool IsGlobalTimer { get; private set; }
    public DateTime GlobalFinishDate => IsGlobalTimer ? _deadline : default;

    private static DateTime ServerNow => NetworkManager.Instance?.GetNetworkTimeUpdate() ?? default;

    protected override void EachFrame()
    {
        if (IsGlobalTimer)
            ShowGlobalCountdown();
        else if (CurrentTurnPlayer is { } seat)
            ShowTurnCountdown(seat.player);
    }

    private void StartTimer(BoardPacket board)
    {
        // Once a global countdown runs, later boards leave its timer and deadline alone.
        if (IsGlobalTimer)
            return;
        // The old turn ended with a move, so its timer goes without the callback, which would
        // announce a timeout.
        TimeWatchBackground.Instance.CancelTimer(SceneTimer, isCallback: false);
        if (board.PlayerIdWinner >= 0)
            return;

        IsGlobalTimer = board.GlobalTimer > 0;
        TimerRoot?.IsActive = IsGlobalTimer;
        // The timeout is in ticks, and DateTime throws on values outside its range, hence the
        // clamp.
        _deadline = new DateTime(Math.Clamp(board.PlayerTimeout, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        var seconds = (float)Math.Max(0, (_deadline - ServerNow).TotalSeconds);
        _logger.Log($"Timeout Seconds: {seconds} -> {_deadline.ToLocalTime()}");
        SceneTimer = TimeWatchBackground.Instance.StartTimer(SceneTimer, seconds, (_, _) => OnTimeUp());
    }

    // From a near server, the board that follows a missed turn gets here before the countdown's last frame.
    private void FinishOverdueCountdown(BoardPacket next)
    {
        // With 20 ms of slack, a board stamped 15 ms before the deadline still ends the turn as
        // timed out, while one stamped 25 ms before does not. A board without a server time is
        // ignored.
        if (next.ServerTime > 0 && next.ServerTime >= _deadline.Ticks - DeadlineSlack.Ticks)
            TimeWatchBackground.Instance.CancelTimer(SceneTimer, isCallback: true);
    }

    private void OnTimeUp()
    {
        // In a turn game an opponent's timeout passes silently; a global one is shown to
        // everybody.
        if (!IsGlobalTimer && !OwnerTurn())
            return;
        ShowPopup("وقت تموم شد!", milliseconds: 1500);
        if (IsGlobalTimer)
            return;
        GameEvents.SendEvents("Games", "TimeoutTurn");
        GameEvents.SendEvents("Games", $"TimeoutTurn_{gameType}");
    }

    private void ShowGlobalCountdown()
    {
        var left = GlobalFinishDate - ServerNow;
        TimerText?.Text = left > TimeSpan.Zero ? $"{left.Minutes:00}:{left.Seconds:00}" : "00:00";
        if (left.TotalSeconds is > 0 and <= GlobalAlertSeconds)
            AlertOnce();
    }

    private void ShowTurnCountdown(PlayerScript card)
    {
        var left = TimeWatchBackground.Instance.GetRemainingSecondsTimer(SceneTimer);
        // The bar fills as time goes: 10 of 30 seconds left gives about 0.67, and it stays full at
        // zero.
        card.TimeBar?.FillAmount = left > 0 ? 1 - left / FirstTurnTimer : 1;
        if (left is > 0 and <= TurnAlertSeconds && OwnerTurn())
            AlertOnce();
    }

    private void AlertOnce()
    {
        if (_hasAlerted)
            return;
        _hasAlerted = true;
        Settings.GameSound?.Play(TimeAlertAudio, 1);
        MobileVibration.Hard();
    }
}
