using Game.GameApp;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Ads;

/// <summary>Keeps a full-screen card in step with its ad, and removes it when the ad is over.</summary>
internal sealed class AdCard(FullScreenAd ad) : Component
{
    public required EscapeScript BackKey { get; init; }
    public Image? Progress { get; set; }
    public Label? Countdown { get; set; }

    protected override void WhenWoken() => Scenes.Loaded.Add(TakeBackKey);

    protected override void WhenDestroyed() => Scenes.Loaded.Remove(TakeBackKey);

    protected override void AtEndOfFrame()
    {
        Progress?.FillAmount = ad.Progress;
        Countdown?.Text = $"{Math.Ceiling(ad.SecondsLeft)} ثانیه تا جایزه";
        if (ad.IsOver)
            Node.Destroy();
    }

    // The card outlives its scene, and each scene has a back-key stack of its own.
    private void TakeBackKey(string loadedScene)
    {
        BackKey.Enabled = false;
        BackKey.Enabled = true;
    }
}
