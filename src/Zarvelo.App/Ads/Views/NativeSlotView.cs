/*
 * Builds a native ad slot in two places, a strip inside the given node and a sheet on a separate
 * node, and hands the parts of both to one NativeBanners component. The views come first because
 * the component needs them, and the taps and the closing of the sheet are tied to it last. The
 * component sits on the outer node, not on the strip, which starts inactive.
 */
using Game.Ads;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Ads;

/// <summary>A native ad as a strip in a list, with the sheet that shows its big banner.</summary>
internal static class NativeSlotView
{
    private const float Height = 164;
    private const float ButtonWidth = 230;
    /// <summary>
    /// For a picture 824 wide this comes to 480, the height at which AdCatalogue draws its banners.
    /// </summary>
    private const float BannerHeight = 824 / AdCatalogue.BannerAspect;

    /// <summary>Makes the node a slot. It keeps its height while empty, so that a refresh does not move the list.</summary>
    /// <param name="sheetNode">Becomes the big banner; it must lie outside any scrolling list.</param>
    public static NativeBanners NativeSlot(this Node node, Node sheetNode, AdSettings setting)
    {
        var strip = node.Sized(0, Height).Child("Strip").Fill().Inactive().Plays(Motion.FadeIn).Panel().Node;
        var smallIcon = strip.Child("Icon").Place(Anchor.Right, 116, 116, x: 24).Picture(null);
        // On the left the button ends at 24 + 230 = 254, so 270 leaves a gap of 16; on the right
        // the icon ends at 140, so 164 leaves 24. The height left is 164 - 20 - 24 = 120, just
        // enough for the heading's 68 and the description's 52.
        var words = strip.Child("Words").Fill(left: ButtonWidth + 40, top: 20, right: 164, bottom: 24);
        var heading = words.Child("Heading").AlongTop(68).Row(Metrics.SmallGap, align: Anchor.Right);
        var title = heading.Child("Title").Text("", Styles.Name.Plain);
        heading.Child("Mark").Sized(104, 46).Badge("تبلیغ", Palette.Cobalt);
        var description = words.Child("Description").AlongBottom(52).Text("", Styles.Small.Right.Plain, Palette.Quiet);
        var action = strip.Child("Action").Place(Anchor.Left, ButtonWidth, 104, x: 24).Button("", Palette.Turquoise);
        action.Caption.Size = 44;

        var sheet = sheetNode.Inactive().Sheet("تبلیغ", onClose: null, ribbon: Palette.Turquoise);
        var banner = sheet.Body.Child("Banner").Sized(0, BannerHeight).Picture(null);
        var footer = sheet.Body.Child("Footer").Sized(0, Metrics.ButtonHeight).Row();
        var icon = footer.Child("Icon").Sized(Metrics.ButtonHeight).Picture(null);
        // Passes the click on to the strip's button, so both run the same handlers, including
        // slot.Click, which is added only further down.
        footer.Child("Action").Flexible().Button("بیشتر ببین", Palette.Leaf, action.Clicked.Invoke);

        // Without a configured native zone, ZoneAds gets a null id.
        var slot = node.Add(new NativeBanners
        {
            Zone = new ZoneAds(AdsData.Current.TapsellMediation.NativeBannerZone.FirstOrDefault()?.ZoneId),
            Setting = setting,
            Native = new NativeAds
            {
                Root = strip,
                BigBanner = sheet.Group,
                BanerAnim = FrameClips(sheet.Window),
                SmallIcon = smallIcon,
                Icon = icon,
                LandscapeBanner = banner,
                Title = title,
                Description = description,
                CallToActionText = action.Caption,
                CallToAction = action.Node,
            },
        });
        strip.Tappable(slot.Call);
        action.Clicked.Add(slot.Click);
        sheet.ClosesBy(slot.Close);
        return slot;
    }

    private static ClipPlayer FrameClips(Node window)
    {
        // The sheet's window must already carry a ClipPlayer; without one the next line throws.
        var player = window.Get<ClipPlayer>()!;
        player.AutoPlay = null;
        // The clips are stored under the names that NativeAds defines, so the keys here must stay
        // the same as those.
        player.Clips[NativeAds.OpenClip] = Motion.SpringIn(window);
        player.Clips[NativeAds.CloseClip] = Motion.SinkOut(window);
        return player;
    }
}
