/*
 * Carries a modal dialog from request to answer. Dialog starts a routine that waits until the
 * panel is free, gives the request a new id, settles its size and fades the panel in. A button
 * then goes through Press and Answer, which write the click and the typed text into the request,
 * run its callback and fade the panel out. StaticDialogId ties the two halves together: showing
 * sets it and the first answer clears it, so it decides whether a click still counts.
 */
using System.Numerics;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.UI;

public sealed partial class GameMessage
{
    public const string OpenClip = "WindowsOpen";
    public const string CloseClip = "WindowsClose";
    public const string PopupOpenClip = "WindowsOnen";

    private const double AnswerGuardSeconds = 0.4;
    private const float LargestShare = 0.925f;

    /// <summary>The id of the dialog that may still be answered.</summary>
    public static string? StaticDialogId { get; private set; }

    /// <summary>When the dialog opened, in real time.</summary>
    public static double StartupTime { get; private set; }

    public string? DialogId { get; private set; }

    public bool GetOpen => Message.UIPanel.Node.IsActive;

    /// <summary>Shows the dialog once no other is open. See <see cref="CanUsing"/>.</summary>
    public void Dialog(DialogBox box)
    {
        if (CanUsing)
            StartRoutine(ShowInTurn(box));
    }

    public void OnVerify() => Press(ClickType.Verify);

    public void OnBlueVerify() => Press(ClickType.BlueVerify);

    public void OnCancel() => Press(ClickType.Cancel);

    public void OnClose() => Press(ClickType.Close);

    private IEnumerable<Wait> ShowInTurn(DialogBox box)
    {
        // The test is on the panel and not on the id, so the closing fade of the previous dialog
        // is waited out as well.
        yield return Wait.While(() => GetOpen);

        StaticDialogId = DialogId = Utility.NumberRandom(6);
        StartupTime = Timing.Unscaled;
        SettleSize(box);

        // Or a field behind the dialog would go on taking what is typed.
        Keyboard.Focus = null;
        OpenPanel(Message.UIPanel);
        Message.Show(box);
    }

    private void SettleSize(DialogBox box)
    {
        var (least, most) = (Message.MinimumScale, Vector2.Truncate(Node.Size * LargestShare));
        var isGiven = box.VectorScale is { X: > 0, Y: > 0 };
        var asked = isGiven ? box.VectorScale : new Vector2(most.X, box.Scale);

        // On a canvas of 2000 by 1000 the most is 1850 by 925, so with the default minimum of 1300
        // by 800 a request for 2400 by 600 becomes 1850 by 800.
        box.VectorScale = new Vector2(Limit(asked.X, least.X, most.X), Limit(asked.Y, least.Y, most.Y));
        if (!isGiven)
            box.Scale = (int)box.VectorScale.Y;

        static float Limit(float value, float least, float most) => value < least ? least : Math.Min(value, most);
    }

    private void Press(ClickType click)
    {
        // A tap already under way when the dialog appears must not answer it, so presses in the
        // first 0.4 seconds are dropped.
        if (Timing.Unscaled - StartupTime + Slack < AnswerGuardSeconds)
            return;
        Answer(click);
        MobileVibration.Weak();
    }

    private void Answer(ClickType click)
    {
        // Closing counts only while the cross or the cancel button is on show; a dialog with
        // neither has to be answered by a confirm button.
        if (click == ClickType.Close && !Message.Close.IsActive && !Message.Cancel.Node.IsActive)
            return;
        if (StaticDialogId is null || StaticDialogId != DialogId || Message.Settings.DialogBox is not { } box)
            return;

        // Cleared before the callback runs, so a second press during the callback or the closing
        // fade finds nothing to answer.
        StaticDialogId = null;
        (box.Inputs.Text, box.Inputs.Click) = (Message.Input.Field.Text, click);
        EngineLog.Info($"[DIALOG ID] == {DialogId}\n[EVENT ID] == <color=yellow>{click}</color>\n"
            + $"[Input TEXT] == <color=yellow>{box.Inputs.Text}</color>");

        // Guarded, or a failing caller would leave a dialog that nothing can close.
        EngineLog.Guard(box.Callback ?? (_ => EngineLog.Info($"[{click} Button]")), box);
        ClosePanel(Message.UIPanel);
        Message.Windows.Get<ClipPlayer>()?.Play(CloseClip);
    }

    private void DropDialog(string loadedScene)
    {
        // A scene load takes the panel down without a fade and without running the request's
        // callback.
        Message.UIPanel.Node.IsActive = false;
        (StaticDialogId, DialogId, StartupTime) = (null, null, 0);
    }
}
