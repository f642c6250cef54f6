using Game.Ads;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Ads;

/// <summary>The house banner on a sheet. Its parts come one by one, each into a place that is kept for it.</summary>
internal static class HousePopupView
{
    public static GameBanner Build(Node node)
    {
        var sheet = node.Fill().Child("Popup").Inactive().Sheet("بازی‌های دیگر ما", onClose: null, ribbon: Palette.Violet);
        var picture = sheet.Body.Child("Frame").Sized(0, 824).Child("Picture").Fill().Plays(Motion.FadeIn).Picture(null);

        // A cream border rounds the corners of the downloaded picture.
        picture.Node.Child("Corners").Fill(-22).Picture(Shapes.Outline(Metrics.Corner + 22, 24), Palette.Cream);
        var action = sheet.Body.Child("Footer").Sized(0, Metrics.ButtonHeight).Child("Action").Fill().Plays(Motion.PopIn)
            .Button("", Palette.Leaf, icon: Icons.Download);
        sheet.Close.Node.Plays(Motion.PopIn);

        var panels = new BannerPanels(sheet.Group, sheet.Close.Node, action.Node, picture, action.Caption);
        var popup = node.Add(new GameBanner { Panels = panels });
        action.Clicked.Add(popup.Open);
        sheet.ClosesBy(popup.Close);
        return popup;
    }
}
