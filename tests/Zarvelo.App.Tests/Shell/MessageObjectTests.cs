/*
 * Checks that a MessageObject turns rows of a localisation table into a dialog or a popup when its
 * node is switched on. The role of a row decides where its text goes, and the answer comes back
 * through the message's callbacks. The tests move the stage's time forward by hand, because a
 * dialog needs time before it shows and before it takes an answer. The node's active state tells
 * whether the message has been used up.
 */
using Game.UI;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Role = Zarvelo.Shell.GameLocalization.Localization.Type;

namespace Zarvelo.Tests.Shell;

public class MessageObjectTests
{
    private static readonly GameLocalization Table = new(
        new(Role.Tile, "{b} {a} {a}", ""), new(Role.Text, "بالا", ""), new(Role.Text, "پایین {b}", ""),
        new(Role.ButtonVerify, "بله", ""), new(Role.ButtonVerify2, "آبی", ""), new(Role.ButtonCancel, "نه", ""));

    /// <summary>
    /// The button decides which callbacks run: Verify and Cancel run their own and then the
    /// complete one, while VerifyBlue runs the complete one alone.
    /// </summary>
    [Theory]
    [InlineData("Verify", "verify complete")]
    [InlineData("Cancel", "cancel complete")]
    [InlineData("VerifyBlue", "complete")]
    public void SwitchingItOnShowsOneDialogAndRoutesTheAnswer(string button, string expected)
    {
        using var stage = new ShellStage();
        List<string> heard = [];
        var message = new MessageObject
        {
            Message = new()
            {
                StartAfterTurningOn = true,
                Localization = Table,
                TextMode = GameMessage.TextType.Both,
                ScrollTextDownSupport = false,
                VerifyCallback = new(_ => heard.Add("verify")),
                CancelCallback = new(_ => heard.Add("cancel")),
                CompleteCallback = _ => heard.Add("complete"),
            },
        };
        // The title shows the limits of a replacement: {a} is filled in at both places, but {b}
        // stays as it is there, although the second replacement turns it into 2 in the lower text.
        message.Replace(new("{a}", "1"));
        message.Replace(new("{b}", "2"));
        stage.Root.Child("Message").Add(message).Node.Restart();
        stage.Run(0.4);

        var dialog = stage.Dialog;
        Assert.Equal(("{b} 1 1", "بالا", "پایین 2"), (dialog.Title.Text, dialog.ScrollTextUp.Text, dialog.TextDown.Text));
        // This table has a cancel row and Close is off. The next test leaves that row out and sees
        // Close on.
        Assert.False(dialog.Close.IsActive);

        stage.Choose(dialog.Windows.Find(button)!);
        Assert.Equal(expected, string.Join(' ', heard));
        Assert.False(message.Node.IsActive || stage.Messages.GetOpen);
    }

    [Fact]
    public void TooEarlyOrInterruptedItShowsNothingButStaysUsable()
    {
        // The object is built with the scene, so it is switched on before the shell has run its
        // 1.3 s. It then goes inactive without a dialog, and can be switched on again.
        using var stage = new ShellStage(root => root.Child("Message").Add(new MessageObject
        {
            Message = { StartAfterTurningOn = true, MillisecondsDelay = 500,
                Localization = new(Table.Assets.CONTENT_TEXT.SkipLast(1)) },
        }));
        var node = stage.Root.Find("Message")!;
        Assert.False(node.IsActive);

        node.IsActive = true;
        stage.Run(0.3);
        // Restarting begins the 500 ms anew. The first wait would have ended 0.2 s from here, yet
        // nothing is open after 0.4 s, and the dialog is there after 0.6 s.
        node.Restart();
        stage.Run(0.4);
        Assert.False(stage.Messages.GetOpen);

        stage.Run(0.2);
        Assert.True(stage.Dialog.Close.IsActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void APopupNeedsAFirstRow(int rows)
    {
        using var stage = new ShellStage();
        var message = stage.Root.Child("Message").Add(new MessageObject
        {
            Popup = { StartAfterTurningOn = true, Localization = new(Table.Assets.CONTENT_TEXT.Take(rows)) },
        });

        // With no rows there is no title, so no popup shows and the node stays active. With one
        // row the popup is up at once and the node goes off.
        Assert.Equal((rows == 1, rows == 0), (stage.Messages.Popup.Panel.IsActive, message.Node.IsActive));
    }
}
