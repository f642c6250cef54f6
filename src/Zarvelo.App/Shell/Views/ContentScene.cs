using Game.Language;
using Game.Market;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The scene of the language choice. Both choices lead to the scene after it.</summary>
public static class ContentScene
{
    public static void Build(Node root)
    {
        var (panel, body) = GateView.Build(root, "Language", "زبان  |  Language", "🌍");
        body.Child("Text").Text("زبان بازی رو انتخاب کن\nChoose your language", Styles.Body, Palette.Ink);
        var choices = body.Child("Choices").Grid(columns: 2, Metrics.ButtonHeight);

        var next = Scenes.ActiveIndex + 1;
        var gate = root.Child("ContentGate").Add(new GameIphone
        {
            Market = GameMarket.Current,
            NormalSceneNumber = next,
            EnglishSceneNumber = next,
            SelectLanguage = panel,
            NoNetword = root.Child("NoNetwork").Inactive().AlongBottom(80, offset: 320).Text("اینترنت وصل نیست", Styles.Strong).Node,
            Load = root.Child("Load").Inactive().Place(Anchor.Bottom, 96, 96, y: 440).Spinner(),

            // Whenever the gate cannot decide, or an App Store build would be left with nothing to press.
            OpenLanguage = true,
        });
        choices.Child("Persian").Button("فارسی", Palette.Leaf, gate.PersianSelect);
        choices.Child("English").Button("English", Palette.Cobalt, gate.EnglishSelect);
    }
}
