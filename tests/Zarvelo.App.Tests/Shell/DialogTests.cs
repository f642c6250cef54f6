/*
 * Drives the message dialog and the small popup through a ShellStage, with simulated clicks,
 * typing and keys. A DialogBox describes what to ask and also carries the answer: the choice, the
 * typed text and the limited size are written back into it. Dialogs wait in a queue, so a test
 * that shows several has to answer one before it can look at the next. Most tests move time
 * explicitly, because a fresh dialog ignores clicks for a moment and popups expire.
 */
using System.Numerics;
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Game.UI.GameMessage;

namespace Zarvelo.Tests.Shell;

public class DialogTests
{
    /// <summary>
    /// The origin is the centre of the canvas, so Vector2.Zero in a click means the middle of the
    /// screen.
    /// </summary>
    private static readonly Rect Canvas = new(-Display.PortraitCanvas / 2, Display.PortraitCanvas);

    // The look's margin to the sides, which a dialog's close key keeps too.
    private static readonly Rect WithinMargins =
        new(Canvas.Min + new Vector2(Metrics.Margin, 0), Canvas.Size - new Vector2(2 * Metrics.Margin, 0));

    /// <summary>
    /// Filled by the callback that Box attaches, in the order of the answers, so a dialog answered
    /// twice or out of turn shows up here.
    /// </summary>
    private readonly List<(string? Title, ClickType Click)> _answers = [];

    [Fact]
    public void DialogsQueueBlockTheSceneAndAreAnsweredOnceAfterTheGuard()
    {
        var clicksBehind = 0;
        using var stage = new ShellStage(root => root.Child("Behind").Fill().Tappable(() => clicksBehind++));
        foreach (var title in (string[])["first", "second", "third"])
            stage.Messages.Dialog(Box(title));

        // After 0.3 seconds the dialog does not accept a click yet, and it already keeps clicks
        // beside it from the scene.
        stage.Run(0.3);
        stage.Click(stage.Dialog.Verify.Node);
        stage.Click(new Vector2(0, -900));
        Assert.Empty(_answers);
        Assert.Equal(0, clicksBehind);

        stage.Click(stage.Dialog.Verify.Node);
        // This click follows the first answer directly and must count for neither dialog: the
        // first is already answered and the second has its own guard time. After 0.6 seconds the
        // same click is accepted.
        stage.Click(stage.Dialog.Cancel.Node);
        stage.Run(0.6);
        stage.Click(stage.Dialog.Cancel.Node);
        stage.Run(0.6);
        stage.Choose(stage.Dialog.Close);
        Assert.Equal([("first", ClickType.Verify), ("second", ClickType.Cancel), ("third", ClickType.Close)], _answers);

        // With the queue empty, clicks reach the scene again, and the count of 1 proves that none
        // slipped through earlier.
        stage.Click(Vector2.Zero);
        Assert.Equal(1, clicksBehind);
    }

    [Fact]
    public void AFieldBehindTheDialogTakesNoMoreTyping()
    {
        using var stage = new ShellStage();
        var behind = stage.Root.Child("Chat").Sized(600, 116).Field();
        behind.Focus();
        stage.Type("ab");
        stage.Ask(Box("title"));
        // The field had the focus when the dialog opened; these letters would be appended to it if
        // it had kept that focus.
        stage.Type("cd");

        Assert.Equal("ab", behind.Text);
    }

    [Theory]
    [InlineData(Layers.Sheet, true)]
    [InlineData(Layers.Device, false)]
    public void TheBackKeyGoesToAWindowOpenedLaterOnlyIfItCoversTheDialog(int layer, bool closesDialog)
    {
        using var stage = new ShellStage();
        stage.Ask(Box("title"));
        var window = stage.Root.Child("Later").Inactive().Sheet("later", onClose: null).AsWindow().Node.OnLayer(layer);
        // The window becomes active after the dialog in both cases, so opening order alone would
        // hand it the key twice. The layer decides: a Sheet lies below the dialog, a Device window
        // above it.
        window.IsActive = true;
        stage.Back();

        Assert.Equal((!closesDialog, closesDialog), (stage.Messages.GetOpen, window.IsActive));
    }

    [Fact]
    public void ASceneLoadTakesOpenAndEarlyDialogsAwayUnanswered()
    {
        using var stage = new ShellStage();
        var kept = stage.Messages;
        // Persisting the node lets the old message object outlive the scene load, so that its open
        // dialog can be checked afterwards.
        kept.Node.Persist();
        kept.Dialog(Box("open"));
        stage.Await(Scenes.Load(0));

        stage.Run(1.22);
        // Confirming the dialog that the load took away must not reach its callback, or the list
        // of answers would not stay empty.
        kept.OnVerify();
        // Asked 1.22 seconds after the load, this dialog is dropped; one asked 0.04 seconds later
        // opens at once. The limit lies between the two, so changing a delay here can break the
        // test.
        stage.Messages.Dialog(Box("early"));
        stage.Run(0.04);
        Assert.False(kept.GetOpen || stage.Messages.GetOpen);
        Assert.Empty(_answers);

        stage.Messages.Dialog(Box("in time"));
        Assert.True(stage.Messages.GetOpen);
    }

    /// <summary>
    /// Either a cross or a cancel text is a way out, and leaving by key is recorded as Close even
    /// if only cancel was offered. Without both the dialog stays, and the key still must not go on
    /// to the handler behind.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, "no", true)]
    [InlineData(false, null, false)]
    public void TheBackKeyClosesOnlyADialogThatOffersAWayOut(bool close, string? cancel, bool closes)
    {
        using var stage = new ShellStage(onBack: () => Assert.Fail("The key went past the dialog."));
        var box = Box("title");
        (box.Close, box.Cancel) = (close, cancel);
        stage.Ask(box);
        stage.Back();

        Assert.Equal(closes, !stage.Messages.GetOpen);
        Assert.Equal(closes ? ClickType.Close : ClickType.None, box.Inputs.Click);
    }

    [Fact]
    public void AFailingCallbackStillClosesItsDialog()
    {
        using var stage = new ShellStage();
        // The exception must not stop the closing, and it has to be reported exactly once.
        stage.Ask(new() { VerifyBlue = "go", Callback = _ => throw new InvalidOperationException() });
        stage.Choose(stage.Dialog.VerifyBlue.Node);

        Assert.False(stage.Messages.GetOpen);
        Assert.Single(stage.TakeFaults());
    }

    /// <summary>
    /// The upper limit is 92.5% of the node: 2400 × 0.925 = 2220 and 1080 × 0.925 = 999. The lower
    /// limit is MinimumScale, which lifts 650 by 600 to 1300 by 800. If x is 0 the whole vector
    /// counts as unset: the width takes its maximum and the height comes from Scale, so the 600 in
    /// the third case is ignored.
    /// </summary>
    [Theory]
    [InlineData(650, 600, 900, 1300, 800, 900)]
    [InlineData(5000, 5000, 900, 2220, 999, 900)]
    [InlineData(0, 600, 900, 2220, 900, 900)]
    [InlineData(0, 0, 2000, 2220, 999, 999)]
    [InlineData(0, 0, 100, 2220, 800, 800)]
    public void TheSizeIsLimitedAndWrittenBack(float x, float y, int scale, float width, float height, int scaleAfter)
    {
        using var stage = new ShellStage();
        stage.Messages.Node.Place(Anchor.Center, 2400, 1080);
        stage.Dialog.MinimumScale = new Vector2(1300, 800);
        var box = new DialogBox { VectorScale = new Vector2(x, y), Scale = scale };
        stage.Messages.Dialog(box);

        Assert.Equal((new Vector2(width, height), scaleAfter), (box.VectorScale, box.Scale));
    }

    /// <summary>
    /// The width stays between the narrow and the full dialog width, and the height does not fall
    /// below 500, as 300 by 300 shows. A size of zero gives full width and a height of 900.
    /// </summary>
    [Theory]
    [InlineData(600, 500, true, Metrics.NarrowDialogWidth, 500)]
    [InlineData(300, 300, true, Metrics.NarrowDialogWidth, 500)]
    [InlineData(5000, 600, false, Metrics.DialogWidth, 600)]
    [InlineData(0, 0, true, Metrics.DialogWidth, 900)]
    public void TheWindowIsAsLargeAsAskedWithinItsBoundsAndTheRibbonFitsIt(float x, float y, bool close, float width, float height)
    {
        using var stage = new ShellStage();
        stage.Ask(new() { Title = "عنوان", Text = "سلام", Verify = "باشه", Close = close, VectorScale = new Vector2(x, y) });

        var (window, ribbon) = (stage.Dialog.Windows.WorldBounds, stage.Dialog.Title.Node.Parent!.WorldBounds);
        Assert.Equal(new Vector2(width, height), window.Size);
        Assert.True(ribbon.Min.X >= window.Min.X && ribbon.Max.X <= window.Max.X, $"{ribbon} overhangs {window}");
        if (close)
            Assert.True(stage.Dialog.Close.WorldBounds.Max.X < ribbon.Min.X, "The ribbon covers the cross.");
    }

    [Fact]
    public void WhateverIsAskedForTheWindowHoldsItsContentAndStaysOnTheCanvas()
    {
        using var stage = new ShellStage();
        var essay = string.Concat(Enumerable.Repeat("یک جملهٔ بلند برای پر کردن پنجره. ", 150));
        // Long texts, a field, an icon and three buttons compete for space here, with a Scale far
        // beyond the canvas. The lower text must give way by scrolling, so its Range has to be
        // above zero.
        stage.Ask(new()
        {
            Title = "بلند",
            Text = essay,
            ScorllTextDown = essay,
            TextMode = TextType.Both,
            Icon = Pictures.Gift,
            IconType = SpriteType.FreeSize,
            Scale = 5000,
            Inputs = new() { Title = "نام" },
            Verify = "یک",
            VerifyBlue = "دو",
            Cancel = "سه",
        });
        AssertInside(WithinMargins, stage.Dialog.Windows, stage.Dialog.Title.Node, stage.Dialog.Close);
        AssertInside(stage.Dialog.Windows.WorldBounds, stage.Dialog.TextUp.Node, stage.Dialog.ScrollDown.Node,
            stage.Dialog.Cancel.Node);
        Assert.True(stage.Dialog.ScrollDown.Range > 0);
        // The dialog has to be answered before the next Ask, which would otherwise wait in the
        // queue behind it.
        stage.Choose(stage.Dialog.Cancel.Node);

        stage.Ask(new() { Title = "کوتاه", Text = "سلام", Verify = "باشه", VectorScale = new Vector2(3000, 3000) });
        AssertInside(WithinMargins, stage.Dialog.Windows, stage.Dialog.Title.Node, stage.Dialog.Close);
        stage.Choose(stage.Dialog.Verify.Node);

        var lines = string.Join('\n', Enumerable.Repeat("یک خط از چند خط", 12));
        stage.Ask(new() { Title = "چند خط", Text = lines, Verify = "باشه", VectorScale = new Vector2(600, 500) });
        var text = stage.Dialog.TextUp;
        // Twelve lines are asked for in a 600 by 500 window. The text area must be at least as
        // high as the text measures at that width, and still lie inside the window.
        Assert.True(text.Node.Size.Y >= text.Measure(text.Node.Size.X).Y, "The text is cut.");
        AssertInside(stage.Dialog.Windows.WorldBounds, stage.Dialog.TextUp.Node, stage.Dialog.Verify.Node);
    }

    [Fact]
    public void TheFieldTakesWhatItIsAllowedAndEnterConfirms()
    {
        using var stage = new ShellStage();
        var box = Box("code");
        box.Inputs = new() { Title = "کد", ContentType = InputContent.IntegerNumber, CharacterLimit = 4 };
        stage.Ask(box);
        // The letter is refused by the integer field, and the 5 comes after the limit of four is
        // reached, which leaves 1234.
        stage.Type("1a2345");
        stage.Step();
        Assert.Equal("4/4", stage.Dialog.Input.LimitCharacter!.Text);

        stage.Press(Key.Enter);
        Assert.Equal((ClickType.Verify, "1234"), (box.Inputs.Click, box.Inputs.Text));
    }

    [Fact]
    public void APriceLeavesOnlyTheConfirmButtonAndNothingOfItLingers()
    {
        using var stage = new ShellStage();
        var (dialog, rows) = (stage.Dialog, stage.Dialog.Settings.Currency);
        // A price overrules the other buttons: cancel and the blue button are hidden although both
        // have texts, and a click on a price row confirms.
        stage.Ask(new() { Cancel = "no", VerifyBlue = "blue", Currency = [new() { Value = "5" }, new() { Value = "7" }] });
        Assert.Equal([true, false, false, true], Shown(dialog.Verify.Node, dialog.Cancel.Node, dialog.VerifyBlue.Node, rows[1].Root));
        stage.Choose(rows[0].Value.Node);

        // One price after two: the second row must be hidden again, because the rows are reused
        // from dialog to dialog.
        stage.Ask(new() { Currency = [new() { Value = "9" }] });
        Assert.Equal([true, false], Shown(rows[0].Root, rows[1].Root));
        stage.Choose(dialog.Close);

        // An empty value is no price, so the buttons follow their texts again and only cancel is
        // shown.
        stage.Ask(new() { Cancel = "no", Currency = [new() { Value = "" }] });
        Assert.Equal([false, true], Shown(dialog.Verify.Node, dialog.Cancel.Node));
    }

    /// <summary>
    /// Up shows the plain area alone and Down the lower one alone. Both always adds the lower area,
    /// and a scroll text without a plain text uses the scrolling one; if both texts are given,
    /// neither upper area shows.
    /// </summary>
    [Theory]
    [InlineData(TextType.Up, "a", null, true, false, false)]
    [InlineData(TextType.Both, null, "b", false, true, true)]
    [InlineData(TextType.Both, "a", "b", false, false, true)]
    [InlineData(TextType.Down, "a", null, false, false, true)]
    public void TheModePicksTheTextAreas(TextType mode, string? text, string? scrollText, bool plain, bool scrolling, bool lower)
    {
        using var stage = new ShellStage();
        stage.Ask(new()
        {
            TextMode = mode,
            Text = text,
            ScorllText = scrollText,
            TextDown = "<sprite=1>",
            SpriteAsset = new("🪙", "💎")
        });

        Assert.Equal([plain, scrolling, lower],
            Shown(stage.Dialog.TextUp.Node, stage.Dialog.ScrollUp.Node, stage.Dialog.TextDown.Node));
        // Sprite tags count from 0, so index 1 picks the second symbol.
        Assert.Equal("💎", stage.Dialog.TextDown.Text);
    }

    [Fact]
    public void APopupReplacesTheLastOneFitsItsWordsAndLetsClicksThrough()
    {
        var clicks = 0;
        using var stage = new ShellStage(root => root.Child("Behind").Fill().Tappable(() => clicks++));
        var popup = stage.Messages.Popup;
        stage.Messages.SetPopup(new() { Title = "اول", Position = new Vector2(4000, -4000) });
        stage.Run(1.5);
        AssertInside(Canvas, popup.Popup);

        // The second popup comes while the first is still up and starts its own time: it is there
        // after 1.9 seconds and gone 0.6 later. Its text needs more room than 90, so the height
        // must follow the words.
        stage.Messages.SetPopup(new() { Title = string.Concat(Enumerable.Repeat("پیام بلند ", 12)), Scale = new Vector2(600, 90) });
        stage.Run(1.9);
        stage.Click(popup.Popup);
        AssertInside(Canvas, popup.Popup);
        Assert.Equal(popup.Text.Measure(popup.Text.Node.Size.X).Y, popup.Text.Layout.Height);
        Assert.Equal((1, true), (clicks, popup.Panel.IsActive));

        stage.Run(0.6);
        Assert.False(popup.Panel.IsActive);
    }

    /// <summary>
    /// A width of 2000 is cut to 984, while the height of 200 stays as asked.
    /// </summary>
    [Theory]
    [InlineData(700, 150, 700, 150)]
    [InlineData(2000, 200, 984, 200)]
    public void APopupIsAsLargeAsAskedWithinTheCanvas(float x, float y, float width, float height)
    {
        using var stage = new ShellStage();
        stage.Messages.SetPopup(new() { Title = "کپی شد", Scale = new Vector2(x, y) });
        stage.Step();

        Assert.Equal(new Vector2(width, height), stage.Messages.Popup.Popup.Size);
    }

    /// <summary>
    /// The callback reads Inputs.Click, which works because the choice is written into the box
    /// before the callback runs.
    /// </summary>
    private DialogBox Box(string title) =>
        new() { Title = title, Verify = "yes", Cancel = "no", Callback = box => _answers.Add((box.Title, box.Inputs.Click)) };

    private static IEnumerable<bool> Shown(params Node[] nodes) => nodes.Select(node => node.IsActiveInHierarchy);

    private static void AssertInside(Rect area, params Node[] nodes) => Assert.All(nodes, node =>
        Assert.True(area.Contains(node.WorldBounds.Min) && area.Contains(node.WorldBounds.Max), $"{node} is at {node.WorldBounds}"));
}
