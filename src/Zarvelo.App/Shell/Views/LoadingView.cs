/*
 * Builds the node tree for the loading display, then hands its parts to one GameLoading component
 * on the same node. Screen is a bare cover, Background adds a picture, a logo and a captioned
 * spinner, and Panel sets its spinner row over a dimmed window. All three start inactive, so none
 * shows until it is switched on.
 */
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The panel and the two covers of <see cref="GameLoading"/>.</summary>
internal static class LoadingView
{
    private const string Caption = "در حال بارگذاری…";

    public static void Build(Node node)
    {
        var screen = Cover(node.Fill().OnLayer(Layers.Loading).Child("Screen").Fill());

        var background = Cover(node.Child("Background")).Node;
        var picture = background.Add(new Image { Enabled = false, TakesHits = false });
        background.Add<AspectFit>();
        background.AddLogo();
        var coverRow = BuildRow(background.Child("Row").At(0, -420));

        var panel = node.Child("Panel").Inactive().Fill().Add<FadeGroup>();
        panel.Node.Child("Dim").CoverWindow().Add(new Image { Color = Palette.Dim });
        var panelRow = BuildRow(panel.Node.Child("Row").Panel().Node);

        node.Add(new GameLoading
        {
            Panel = panel,
            Screen = screen,
            Background = picture,
            BackScreen = background.Add<ScreenBackground>(),
            BackgroundText = coverRow.Text,
            BackgroundLayout = coverRow.Layout,
            LoadingText = panelRow.Text,
            LoadingLayout = panelRow.Layout,
            Localization = new(new GameLocalization.Localization.Assets(GameLocalization.Localization.Type.Tile, Caption, "Loading…")),
        });
    }

    private static FadeGroup Cover(Node node)
    {
        // The clear image draws nothing to see, but the Shield spans the whole window and, unlike
        // the picture in Build, does not turn TakesHits off.
        node.Inactive().Add<Backdrop>();
        node.Child("Shield").CoverWindow().Add(new Image { Color = Color.Clear });
        return node.Add<FadeGroup>();
    }

    /// <summary>
    /// The spinner is added before the caption, so it comes first in the row.
    /// </summary>
    private static (RowLayout Layout, Label Text) BuildRow(Node row)
    {
        var layout = row.Sized(620, 180).Add(new RowLayout { Spacing = Metrics.Gap });
        row.Child("Spinner").Sized(80).Spinner();
        return (layout, row.Child("Caption").Text(Caption, Styles.Name));
    }
}
