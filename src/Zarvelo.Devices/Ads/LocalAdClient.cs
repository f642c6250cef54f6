using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>Stands in for an ad network: it serves its adverts in turn, contacts nobody, and always answers on a later frame.</summary>
/// <param name="present">Puts a full-screen ad in the window, and takes it away once it is over.</param>
public sealed class LocalAdClient(IReadOnlyList<Advert> adverts, Action<FullScreenAd> present) : IAdClient
{
    private readonly Dictionary<string, Advert> _loaded = [];
    private FullScreenAd? _onScreen;
    private bool _hasConsent;
    private int _served;

    public void SetUserConsent(bool granted) => _hasConsent = granted;

    public void Request(AdKind kind, string zone, Action<string> success, Action<string> failure) =>
        Load(kind, success, failure).Forget();

    public void ShowRewarded(string adId, AdCallbacks callbacks) =>
        Play(adId, AdClientOptions.Current.VideoSeconds, callbacks).Forget();

    public void ShowInterstitial(string adId, AdCallbacks callbacks) => Play(adId, videoSeconds: null, callbacks).Forget();

    public void ShowNative(string adId, NativeAdView view, AdCallbacks callbacks) => Bind(adId, view, callbacks).Forget();

    private async Task Load(AdKind kind, Action<string> success, Action<string> failure)
    {
        await Wait.NextFrame();
        if (Refusal() is { } reason)
        {
            failure(reason);
            return;
        }

        var advert = adverts[_served++ % adverts.Count];
        var adId = $"{kind}-{_served}";
        _loaded[adId] = advert;
        success(adId);
    }

    private string? Refusal() =>
        !_hasConsent ? "No consent"
        : !DeviceFacts.IsOnline ? "No network"
        : AdClientOptions.Current.Refuse ? "No ad available"
        : null;

    private async Task Play(string adId, double? videoSeconds, AdCallbacks callbacks)
    {
        if (await Take(adId, callbacks) is not { } advert)
            return;

        // The cards are drawn for an upright canvas.
        if (_onScreen is not null || Display.IsLandscape)
        {
            callbacks.Failed?.Invoke("No room on the screen");
            return;
        }

        var ad = _onScreen = new FullScreenAd(advert, videoSeconds, () => Follow(callbacks));
        present(ad);
        callbacks.Impression?.Invoke();
        await Wait.Until(() => ad.IsOver);
        _onScreen = null;

        var isSkipped = ad is { IsVideo: true, SecondsLeft: > 0 };
        if (ad.IsVideo && !isSkipped)
            callbacks.Rewarded?.Invoke();
        callbacks.Closed?.Invoke(isSkipped ? AdCompletion.Skipped : AdCompletion.Completed);
    }

    private async Task Bind(string adId, NativeAdView view, AdCallbacks callbacks)
    {
        if (await Take(adId, callbacks) is not { } advert)
            return;

        view.Icon?.Sprite = advert.Icon;
        view.Banner?.Sprite = advert.Banner;
        view.Title?.Text = advert.Title;
        view.Description?.Text = advert.Description;
        if (view.CallToAction.OrNull() is { } button)
        {
            button.Node.FindDown<Label>()?.Text = advert.CallToAction;
            (button.Node.Get<NativeLink>() ?? button.Node.Add(new NativeLink(button))).Callbacks = callbacks;
        }

        // Not when it is first drawn: the app keeps the view hidden until it hears of the impression.
        callbacks.Impression?.Invoke();
    }

    /// <summary>An ad shows once.</summary>
    private async Task<Advert?> Take(string adId, AdCallbacks callbacks)
    {
        await Wait.NextFrame();
        if (!_loaded.Remove(adId, out var advert))
            callbacks.Failed?.Invoke("No such ad");
        return advert;
    }

    private static void Follow(AdCallbacks callbacks)
    {
        Toasts.Show("این تبلیغ نمایشی است و به جایی نمی‌رود");
        callbacks.Click?.Invoke();
    }

    /// <summary>Reports a button's presses to the ad that was bound to it last. Offline, the button is the app's own.</summary>
    private sealed class NativeLink : Component
    {
        public NativeLink(Button button) => button.Clicked.Add(() =>
        {
            if (DeviceFacts.IsOnline)
                Follow(Callbacks);
        });

        public AdCallbacks Callbacks { get; set; } = new();
    }
}
