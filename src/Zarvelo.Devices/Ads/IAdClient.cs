using Zarvelo.Stage;

namespace Zarvelo.Devices;

public enum AdKind { Rewarded, Interstitial, Native }

/// <summary>How much of a full-screen ad was seen when it closed. The names go into analytics events.</summary>
public enum AdCompletion { Completed, Skipped, Unknown }

/// <summary>What an ad may report once it has been asked to show.</summary>
public sealed record AdCallbacks
{
    public Action? Impression { get; init; }
    public Action? Click { get; init; }
    public Action? Rewarded { get; init; }
    public Action<AdCompletion>? Closed { get; init; }
    public Action<string>? Failed { get; init; }
}

/// <summary>The parts of the app's own layout that a native ad is written into.</summary>
public sealed record NativeAdView(Image? Icon, Label? Title, Label? Description, Image? Banner, Button? CallToAction);

/// <summary>An ad network. It is called on the main thread and answers there.</summary>
public interface IAdClient
{
    void SetUserConsent(bool granted);

    /// <summary>Answers with the id of a loaded ad, or with the reason why there is none.</summary>
    void Request(AdKind kind, string zone, Action<string> success, Action<string> failure);

    void ShowRewarded(string adId, AdCallbacks callbacks);

    void ShowInterstitial(string adId, AdCallbacks callbacks);

    void ShowNative(string adId, NativeAdView view, AdCallbacks callbacks);
}
