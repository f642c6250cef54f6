using Zarvelo.Ads;
using Zarvelo.Stage;

namespace Game.Ads;

// What the player is told and asked, through the hooks that the ad manager hands over.
public sealed partial class Video
{
    private const int Unanswered = -1;
    private const int BeatMilliseconds = 100;
    private const string ErrorTitle = "خطای ویدئو";
    private const string CappedText = "لطفا چندین دقیقه دیگر مجدد تلاش کنید";

    private static readonly string[] OfflineTexts =
    [
        "برای تماشای ویدئو به اینترنت متصل شوید",
        "برای تماشای ویدئو به اینترنت نیاز است",
        "برای مشاهده ویدئو به اینترنت متصل شوید",
        "خطای اینترنت; لطفا اینترنت را متصل کنید",
    ];

    private static readonly string[] NoAdTexts =
    [
        "تبلیغی یافت نشد!\nمجددا بررسی می کنید؟",
        "تبلیغی پیدا نشد!\nاینترنت خود را بررسی کنید تا وصل باشد",
        "تبلیغی موجود نیست!\nاز وصل بودن اینترنت مطمعن شوید و مجدد تلاش کنید",
        "تبلیغی موجود نیست!\nمجددا تلاش می کنید؟",
    ];

    /// <summary>Asks a question; the answer comes back through <see cref="ConfirmDialog"/>.</summary>
    public delegate void DialogHook(string title, string text, string verify);

    public Action<bool>? WaitingCallback { get; set; }
    public Action<string>? PrintCallback { get; set; }
    public DialogHook? DialogCallback { get; set; }

    /// <summary>The answer to the latest dialog: 1 confirmed, 0 declined, -1 none yet.</summary>
    public int IsConfirm { get; set; } = Unanswered;

    public void Waiting(bool isWaiting) => WaitingCallback?.Invoke(isWaiting);

    public void Print(string text) => PrintCallback?.Invoke(text);

    public void ConfirmDialog(int Id) => IsConfirm = Id;

    /// <summary>A dialog that cannot be shown, or that a scene load takes away, counts as declined.</summary>
    public async Task<int> Dialog(string title, string text, string verify)
    {
        IsConfirm = DialogCallback is null ? 0 : Unanswered;
        DialogCallback?.Invoke(title, text, verify);

        Scenes.Loaded.Add(Decline);
        await Wait.While(() => IsConfirm == Unanswered);
        Scenes.Loaded.Remove(Decline);
        EngineLog.Info($"IsConfirm:: {IsConfirm}");
        return IsConfirm;
    }

    /// <summary>There was no ad: look again?</summary>
    public Task<bool> Failed() => Ask(Random.Shared.OneOf(NoAdTexts), "بررسی دوباره");

    /// <summary>The ad was closed early: play another?</summary>
    public async Task<bool> Try()
    {
        await Wait.Milliseconds(BeatMilliseconds);
        return await Ask("برای دریافت جایزه باید تبلیغ تا آخر تماشا شود", "پخش دوباره");
    }

    private async Task<bool> OfferReplay()
    {
        if (!await Try())
            return false;
        await Wait.Milliseconds(BeatMilliseconds);
        Waiting(true);
        await Wait.Milliseconds(BeatMilliseconds);
        return true;
    }

    private async Task<bool> Ask(string text, string verify)
    {
        EngineLog.Info("Video Ad Close");
        return await Dialog(ErrorTitle, text, verify) > 0;
    }

    private void Decline(string loadedScene) => IsConfirm = Math.Max(IsConfirm, 0);
}
