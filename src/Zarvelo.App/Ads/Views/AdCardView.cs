/*
 * Builds the full-screen card for one ad under the persistent scene node. Build lays out the
 * backdrop, the pitch and the header, and ties the back key and the header button to the same
 * ad.Dismiss. The AdCard component is added first and is handed its countdown and progress bar at
 * the end, for videos alone.
 */
using Game.GameApp;
using Zarvelo.Devices;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Ads;

/// <summary>A video or an interstitial as a card that covers the window, above everything of the app's own.</summary>
internal static class AdCardView
{
    public static void Present(FullScreenAd ad) =>
        Scenes.Persistent.Child(ad.IsVideo ? "VideoAd" : "InterstitialAd", node => Build(node, ad));

    private static void Build(Node node, FullScreenAd ad)
    {
        node.Fill().OnLayer(Layers.Device).Add<WindowsPanel>();
        var card = node.Add(new AdCard(ad) { BackKey = node.OnBackKey(ad.Dismiss) });
        node.AddBackdrop();
        AddPitch(node, ad);

        var header = node.Child("Header").AlongTop(Metrics.HeaderHeight, sides: Metrics.Margin);
        header.Child("Mark").Place(Anchor.Right, 150, 64).Badge("تبلیغ", Palette.Saffron);
        header.Child("Dismiss").Place(Anchor.Left, 280, 104)
            .Button(ad.IsVideo ? "رد کردن" : "بستن", Palette.Panel, ad.Dismiss, Icons.Close).Caption.Size = 46;
        // An interstitial ends here, so its AdCard is left without Countdown and Progress.
        if (!ad.IsVideo)
            return;

        // The bar below fills 76 to 108 from the bottom edge, which leaves a gap of 16 under this
        // text.
        card.Countdown = node.Child("Countdown").AlongBottom(70, offset: 124).Text("", Styles.Strong);
        card.Progress = node.Child("Progress").AlongBottom(32, offset: 76, sides: 2 * Metrics.Margin).Bar(Palette.Saffron);
    }

    private static void AddPitch(Node node, FullScreenAd ad)
    {
        var advert = ad.Advert;
        var art = node.Child("Art").Sized(440).At(0, 270);
        // The negative fill reaches past the 440 square on each side: 840 across here, 720 for the
        // inner halo.
        art.Child("OuterHalo").Fill(-200).Picture(Shapes.Outline(float.MaxValue, 6), advert.Color.WithAlpha(0.5f));
        art.Child("Halo").Fill(-140).Picture(Shapes.Pill, advert.Color);
        art.Child("Icon").Fill().Plays(Motion.PopIn).Picture(advert.Icon);

        node.Child("Title").Sized(960, 160).At(0, -250).Text(advert.Title, Styles.Hero with { Size = 112 });
        node.Child("Description").Sized(960, 90).At(0, -370).Text(advert.Description, Styles.Body with { Size = 48 });
        node.Child("Action").Sized(560, Metrics.ButtonHeight).At(0, -540).Button(advert.CallToAction, Palette.Saffron, ad.Click);
    }
}
