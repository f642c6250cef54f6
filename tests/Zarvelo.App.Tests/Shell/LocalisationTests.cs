/*
 * Checks which text, sprite and font face a lookup gives for the selected language, what it gives
 * when there is nothing to find, and how scene components apply the results. The tests share one
 * table and one font set and select a language before they look things up or rely on Persian. The
 * selected language and the installed fonts are static and outlast a test, so Dispose puts Persian
 * back.
 */
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Testing;
using static Zarvelo.Shell.GameLocalization;
using Role = Zarvelo.Shell.GameLocalization.Localization.Type;

namespace Zarvelo.Tests.Shell;

public sealed class LocalisationTests : IDisposable
{
    /// <summary>
    /// Row counts from 0 through the whole table, while Get counts within one role: "three" is row
    /// 2 but number 1 of Role.Text.
    /// </summary>
    private static readonly GameLocalization Table =
        new(new(Role.Text, "یک", "one"), new(Role.AnyText, "دو", "two"), new(Role.Text, "سه", "three"),
            new(Role.Tile, "سطح {n}", "Level {n}"))
        {
            Assets = { CONTENT_SPRITE = new(GameArt.Cross, GameArt.Nought) },
        };

    private static readonly Font.Assets Fonts = new(new(new(FontFace.Body, FontFace.Display), new(FontFace.Bold, FontFace.Icons)));

    public void Dispose() => Select.Set(Language.Persian);

    [Theory]
    [InlineData(Language.Persian, "سه", "دو", FontFace.Display, FontFace.Bold)]
    [InlineData(Language.English, "three", "two", FontFace.Icons, null)]
    [InlineData(Language.Arabic, null, null, FontFace.Icons, FontFace.Bold)]
    public void LookupsFollowTheLanguage(Language language, string? third, string? second, FontFace face, FontFace? custom)
    {
        Select.Set(language);

        // Both ways lead to the same entry. In Arabic both give null, because an entry holds just
        // two texts.
        Assert.Equal((third, third), (Table.Get(Role.Text, 1).Text, Table.Row(2, RowType.ByElement).Text));
        Assert.Equal(second, Table.Row(0, RowType.ByOnlyAnyTextType).Text);
        Assert.Equal(third is null, Table.Get(Role.Sprite).Sprite is null);
        // Outline takes the second face of a pair: Display from the first pair for Persian, Icons
        // from the second for English and Arabic. The single custom face holds for Persian and
        // Arabic, while English gets null.
        Assert.Equal((face, custom), (Fonts.GetFont(Font.Assets.FontMode.Outline), new Font.Assets.FontObjects(FontFace.Bold).Get()));
    }

    [Fact]
    public void WhatIsNotThereIsEmpty()
    {
        var label = new Label { Text = "old" };
        // The misses in turn: a third Text where there are two, a role without rows, a negative
        // row, a null label for a row that exists, and the row after the last.
        Localization.ResultAsset[] results =
        [
            Table.Get(Role.Text, 2), Table.Get(Role.Input), Table.Row(-1, RowType.ByElement),
            Table.Get(Role.Text, 0, null, default), Table.Row(4, RowType.ByElement, label, default),
        ];

        Assert.All(results, result => Assert.Equal(default, result));
        // The miss that was given the label also clears its old text. Rows 0 to 3 exist.
        Assert.Equal(("", true, false), (label.Text, Table.Exist(3), Table.Exist(4)));
    }

    [Fact]
    public void ComponentsWaitForTheFontsThenFillTheirRowsAndFaces()
    {
        // Fonts installed by an earlier test would let the components start at once, so the wait
        // could not be seen.
        Font.Select.Main = null;
        using var stage = new TestStage();
        Label[] labels = [.. "abc".Select(name => stage.Root.Child($"{name}").Text("old", Styles.Name))];
        stage.Root.Add(new ObjectLocalization
        {
            Localization = Table,
            LocalObjects =
            [
                new() { TextUI = labels[0], CustomFont = new(FontFace.Icons) },
                new() { Text3D = labels[1], ElementId = 2, Mode = Font.Assets.FontMode.Outline },
                new() { TextUI = labels[2], TextReplace = { Code = "{n}", Replace = "1", ReplaceTextUI = new Label { Text = "12" } } },
            ],
        });
        var designed = stage.Root.Child("Designed").Text("", Styles.Name).Node.Add<ObjectFont>();
        var field = stage.Root.Child("Field").Field().Node.Add<ObjectFont>();
        stage.Run(1);
        Assert.All(labels, label => Assert.Equal("old", label.Text));

        Fonts.Install();
        stage.Step();
        // The custom face wins for the first label. In the third, {n} becomes 12, the text of
        // ReplaceTextUI, and not the 1 of Replace.
        Assert.Equal(
            [("یک", FontFace.Icons), ("سه", FontFace.Display), ("سطح 12", FontFace.Body)],
                labels.Select(label => (label.Text, label.Face)));
        Assert.Equal((FontFace.Bold, FontFace.Display), (designed.TextUI!.Face, field.Input!.Placeholder!.Face));
    }

    [Fact]
    public void TheDialogAndTheOverlayFollowAChangeOfLanguage()
    {
        using var stage = new ShellStage();
        // These fonts replace the ones ShellStage installed, so the faces below can be told to
        // come from the English pair.
        Fonts.Install();
        Select.Set(Language.English);
        GameLoading.Open();
        stage.Step(2);

        Assert.Equal((FontFace.Icons, FontFace.Bold), (stage.Dialog.Title.Face, stage.Dialog.TextUp.Face));
        Assert.Equal(("Loading…", true), (GameLoading.Core!.LoadingText.Text, GameLoading.Core.LoadingLayout.LeftToRight));
    }
}
