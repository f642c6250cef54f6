/*
 * Builds the result sheet and wires it to a SessionCompletion, which decides what to show. The
 * node and the sheet inside it both start inactive: enabling the node makes the component fill the
 * cards, and the component itself turns the sheet on afterwards. The buttons and the back key call
 * the component's methods, so they are attached once it exists.
 */
using GameFramework.Scene;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>The result sheet: a banner for the outcome, the winner's row above the others, and the two ways on.</summary>
internal static class ResultView
{
    public static SessionCompletion Result(this Node node, int seats)
    {
        var panel = node.Fill().Inactive().Child("Sheet").Inactive();
        var sheet = panel.Sheet("", onClose: null);
        // The sheet's own title is empty, and its holder is hidden because the banners carry the
        // heading.
        sheet.Title.Node.Parent!.IsActive = false;
        sheet.Window.At(0, -80);

        var rows = sheet.Body.Child("Players").Column(20);
        // There is a losing row for every seat, the winner's included, because cards are matched
        // to seats by index and a draw lists everyone in them.
        var result = node.Add(new SessionCompletion
        {
            finishGameUI = new Models.CompleteSessionUI
            {
                Panel = panel,
                PlayerWinner = rows.Child("Winner").PlayerRow(Palette.Honey),
                LosingPlayers = [.. Enumerable.Range(0, seats).Select(_ => rows.Child("Player").PlayerRow(Palette.Sand))],
                OwnerWinnerUI = AddBanner(sheet.Window.Child("Won"), "برنده شدی!", Pictures.Trophy, Palette.Pomegranate, Sfx.Win),
                OwnerLossingUI = AddBanner(sheet.Window.Child("Lost"), "این دست رو باختی", Pictures.Emoji("😿"), Palette.Violet, Sfx.Lose),
                EqualUI = AddBanner(sheet.Window.Child("Drawn"), "مساوی شد!", Pictures.Emoji("🤝"), Palette.Turquoise, Sfx.Draw),
            },
        });

        panel.OnBackKey(result.GoToMenuGame);
        sheet.Body.Child("Space").Sized(0, 1);
        var buttons = sheet.Body.Child("Buttons").Grid(columns: 2, Metrics.ButtonHeight);
        buttons.Child("Again").Button("بازی دوباره", Palette.Leaf, result.NewGameContest);
        buttons.Child("Menu").Button("منو", Palette.Cobalt, result.GoToMenuGame);
        return result;
    }

    private static Node AddBanner(Node banner, string title, Sprite picture, Color color, AudioClip sound)
    {
        // All three banners fill the same window outside its layout, so only one may be on at a
        // time; SessionCompletion.Open switches them off before picking one.
        banner.OutsideLayout().Fill().Sounds(sound);
        banner.Child("Crest").Place(Anchor.Top, 280, 280, y: -326).Plays(Motion.PopIn).Picture(picture);
        banner.Child("Ribbon").Ribbon(title, color);
        return banner;
    }
}
