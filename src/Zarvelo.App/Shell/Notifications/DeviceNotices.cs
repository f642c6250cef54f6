using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Shows in the window what a phone would draw itself: toasts, and notifications as they fall due, one at a time.</summary>
public sealed class DeviceNotices : Component
{
    private const double BannerSeconds = 5;

    private readonly List<ScheduledNotification> _waiting = [];
    private int? _shownId;
    private double _bannerEndsAt;
    private double _toastEndsAt;
    private bool _toastStandsClear;

    public required Node Toast { get; init; }
    public required Label ToastText { get; init; }
    public required Node Banner { get; init; }
    public required Label BannerTitle { get; init; }
    public required Label BannerText { get; init; }

    protected override void WhenWoken()
    {
        Toasts.Shown += ShowToast;
        NotificationCenter.Instance.Received.Add(Queue);
        NotificationCenter.Instance.Cancelled.Add(Withdraw);
    }

    protected override void WhenDestroyed() => Toasts.Shown -= ShowToast;

    protected override void EachFrame()
    {
        if (_toastStandsClear)
        {
            _toastStandsClear = false;
            Toast.Get<ToastFit>()?.StandClear();
        }
        if (Timing.GameTime >= _toastEndsAt)
            Toast.IsActive = false;
        if (Timing.GameTime >= _bannerEndsAt)
            ShowNextBanner();
    }

    // The toast finds its place as its frame comes, while it is still faint, so that it steers clear of the screen
    // the player sees then, not of the sheet whose button asked for it and closes with the press.
    private void ShowToast(string text)
    {
        ToastText.Text = text;
        Toast.Restart();
        (_toastEndsAt, _toastStandsClear) = (Timing.GameTime + Toasts.ShortSeconds, true);
    }

    private void Queue(ScheduledNotification due)
    {
        Withdraw(due.Id);
        _waiting.Add(due);
    }

    private void Withdraw(int id)
    {
        _waiting.RemoveAll(waiting => waiting.Id == id);
        if (_shownId == id)
            _bannerEndsAt = 0;
    }

    private void ShowNextBanner()
    {
        (Banner.IsActive, _shownId) = (false, null);
        if (_waiting is not [var next, ..])
            return;

        _waiting.RemoveAt(0);
        (BannerTitle.Text, BannerText.Text) = (next.Notification.Title, next.Notification.Text);
        (Banner.IsActive, _shownId, _bannerEndsAt) = (true, next.Id, Timing.GameTime + BannerSeconds);
    }
}
