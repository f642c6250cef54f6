using Zarvelo.Stage;

namespace Game.Ads;

/// <summary>A slot's zones. Requests go to <paramref name="MediationZoneID"/>.</summary>
public sealed record ZoneAds(string? MediationZoneID, string? ZoneName = null, string? ZoneID = null, string? ZoneAdiveryID = null);

/// <param name="StandardAd">House ads leave the landscape banner alone.</param>
/// <param name="RunStartup">The slot fills as soon as it runs, and keeps refreshing.</param>
/// <param name="OfflineSupport">The slot may show house ads.</param>
public sealed record AdSettings(bool StandardAd = false, bool RunStartup = false, bool OfflineSupport = false);

/// <summary>The parts of a slot's layout: a strip, and the big banner that a tap on it opens.</summary>
public sealed class NativeAds
{
    public const string OpenClip = "OpenFrame";
    public const string CloseClip = "CloseFrame";

    public bool Active { get; init; }

    /// <summary>The strip, hidden while there is no ad.</summary>
    public Node? Root { get; init; }

    public FadeGroup? BigBanner { get; init; }
    public ClipPlayer? BanerAnim { get; init; }
    public Image? SmallIcon { get; init; }
    public Image? Icon { get; init; }
    public Image? LandscapeBanner { get; init; }
    public required Label Title { get; init; }
    public required Label Description { get; init; }
    public required Label CallToActionText { get; init; }
    public required Node CallToAction { get; init; }
}
