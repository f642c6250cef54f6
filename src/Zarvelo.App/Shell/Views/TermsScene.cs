/*
 * Builds the page where the player accepts the terms before playing. GateView supplies the panel
 * and the body, which Build fills from top to bottom with the two texts, a pair of links, a
 * consent switch and a start button. The panel, switch and button go to a TermsOfService
 * component, whose methods answer the links and the button, so the clicks are wired only after it
 * exists.
 */
using Game.GameApp;
using Game.Market;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The first scene. It speaks both languages, because the player has yet to choose one.</summary>
public static class TermsScene
{
    public static void Build(Node root)
    {
        var (panel, body) = GateView.Build(root, "Terms", "خوش اومدی!", "📜");
        body.Child("Persian").Text("پیش از شروع، قوانین استفاده و سیاست حریم خصوصی زارولو رو بخون و تأیید کن.",
            Styles.Body, Palette.Ink);
        body.Child("English").Text("Before you play, please read and accept our terms and privacy policy.",
            Styles.Small, Palette.SoftInk);

        var links = body.Child("Links").Grid(columns: 2, cellHeight: 148);
        var terms = AddLink(links.Child("TermsLink"), "قوانین استفاده", "Terms");
        var privacy = AddLink(links.Child("PrivacyLink"), "حریم خصوصی", "Privacy");

        var consent =
            body.Child("Consent").Sized(0, 148).Row(padding: new Insets(sides: Metrics.Gap, ends: 0)).Plate(Palette.Sand).Node;
        // The text takes whatever width the 150-wide switch leaves in the row.
        consent.Child("Text").Flexible().Text("خوندم و قبول دارم  |  I agree", Styles.Strong.Right, Palette.Ink);
        var accepted = consent.Child("Accept").Sized(150, 88).Switch();
        var start = body.Child("Start").Sized(0, Metrics.ButtonHeight).Button("شروع  |  Play", Palette.Leaf);

        var gate =
            root.Add(new TermsOfService { ServicePanel = panel, Accepted = accepted, Button = start, Data = new(GameMarket.Current) });
        terms.Clicked.Add(gate.TermsConditions);
        privacy.Clicked.Add(gate.PrivacyPolicy);
        start.Clicked.Add(gate.StartPlaying);
    }

    /// <summary>
    /// Each link is a single button with both languages on its face, the Persian above the English,
    /// so a tap on either does the same.
    /// </summary>
    private static SlabButton AddLink(Node node, string persian, string english)
    {
        var link = node.Card(Palette.Cobalt, corner: Metrics.Corner);
        link.Face.Column(spacing: 0, align: Anchor.Center);
        link.Face.Child("Persian").Text(persian, Styles.Button with { Size = 48 });
        link.Face.Child("English").Text(english, Styles.Small);
        return link;
    }
}
