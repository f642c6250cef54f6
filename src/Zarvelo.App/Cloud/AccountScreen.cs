/*
 * Connects the long-lived CloudManager to the dialogs, popups, overlay and account panel of the
 * current scene. WhenStarted fills the manager's five callbacks and WhenDestroyed empties them, so
 * a scene that has gone is not called back. What the player types goes from Ask through Answer to
 * OnCheckEmail or OnCheckCode, and the results return through those callbacks. An Outcome left
 * over from before a scene reload makes the panel open by itself.
 */
using Game;
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Cloud;

/// <summary>What the account panel shows.</summary>
public sealed record AccountState(string Label, string? Email, string? Mobile, SyncOutcome Outcome);

/// <summary>Lends <see cref="CloudManager"/> the scene's dialogs, popups, waiting overlay and account panel while the scene lasts.</summary>
public sealed class AccountScreen : Component
{
    /// <summary>
    /// Bounds a mobile number too, since both kinds of address are typed into the same field.
    /// </summary>
    private const int LongestAddress = 80;
    private const int LongestCode = 10;

    private bool _isWaiting;

    public required Node Panel { get; init; }
    public required Action<AccountState> Show { get; init; }

    private static CloudManager? Manager => CloudManager.Instance;

    public void Open()
    {
        // Reaches Show through ActiveCallback, so the panel holds the current label and outcome
        // before it restarts.
        Manager?.CloudSetup();
        Panel.Restart();
    }

    public void Connect() => Manager?.Call();

    /// <summary>
    /// Without this, WhenStarted would open the panel again in the next scene for a result already
    /// seen.
    /// </summary>
    public void WhenClosed() => Manager?.Outcome = SyncOutcome.None;

    protected override void WhenStarted()
    {
        if (Manager is not { } manager)
            return;

        manager.EventCallback = GameEvents.SendEvents;
        manager.WaitCallback = ShowWaiting;
        manager.DialogCallback = (title, text, button, type, placeholder) => StartRoutine(Ask(title, text, button, type, placeholder));
        manager.PopupCallback = text => GameMessage.Core?.SetPopup(new GameMessage.PopupBox { Title = text });
        manager.ActiveCallback = (_, label) =>
            Show(new AccountState(label, GameCloud.Instance.GetEmail(), GameCloud.Instance.GetMobile(), manager.Outcome));

        // A restore and a failure both reload the scene, and the player has yet to hear which it was.
        if (manager.Outcome != SyncOutcome.None)
            Open();
    }

    protected override void WhenDestroyed()
    {
        if (Manager is not { } manager)
            return;

        (manager.EventCallback, manager.WaitCallback, manager.DialogCallback) = (null, null, null);
        (manager.PopupCallback, manager.ActiveCallback) = (null, null);
        // With WaitCallback gone, nothing else here would close an overlay that this screen
        // opened.
        if (_isWaiting)
            GameLoading.Close();
    }

    // The overlay is the whole app's, so only an opening of our own is closed.
    private void ShowWaiting(bool isWaiting)
    {
        // Steps of the flow ask for the overlay repeatedly: true, true, false must open it once
        // and close it once.
        if (isWaiting == _isWaiting)
            return;

        _isWaiting = isWaiting;
        if (isWaiting)
        {
            GameLoading.Open();
            return;
        }
        GameLoading.Close();
        // The linked address or Outcome may have changed during the wait, so the panel is filled
        // again.
        Manager?.CloudSetup();
    }

    private static IEnumerable<Wait> Ask(string title, string text, string button, InputType type, string placeholder)
    {
        yield return Wait.Until(() => GameMessage.CanUsing);
        GameMessage.Core?.Dialog(new GameMessage.DialogBox
        {
            Title = title,
            Text = text,
            Verify = button,
            Inputs = type == InputType.Code
                ? new() { Title = placeholder, ContentType = InputContent.IntegerNumber, CharacterLimit = LongestCode }
                : new() { Title = placeholder, ContentType = InputContent.EmailAddress, CharacterLimit = LongestAddress },
            Scale = Metrics.FieldQuestionHeight,
            Callback = box => Answer(type, box.Inputs),
        });
    }

    private static void Answer(InputType type, GameMessage.InputBox input)
    {
        // Any click but Verify ends the flow here, with nothing sent.
        if (input.Click != GameMessage.ClickType.Verify || Manager is not { } manager)
            return;

        var typed = input.Text?.Trim();
        (type == InputType.Code ? manager.OnCheckCode(typed) : manager.OnCheckEmail(Utility.GameMainName(), typed)).Forget();
    }
}
