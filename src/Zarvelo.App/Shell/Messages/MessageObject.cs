/*
 * Turns a description kept on a node into a request to GameMessage. Enabling the node, or calling
 * Open or Small, starts a routine that waits out the delay, builds the request from the
 * localisation table and hands it over. A dialog's answer returns through OnAnswer, which frees
 * the object, calls the listeners for that button and may switch the node off. ObejectId links
 * these steps: while it is set, Open does nothing.
 */
using System.Numerics;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Role = Zarvelo.Shell.GameLocalization.Localization.Type;

namespace Game.UI;

/// <summary>A dialog or popup that a scene describes in advance, in both languages, and shows by switching this node on.</summary>
public sealed partial class MessageObject : Component
{
    public MessageSettings Message { get; init; } = new();
    public PopupSettings Popup { get; init; } = new();

    /// <summary>Set while this object's dialog waits for its answer.</summary>
    public string? ObejectId { get; private set; }

    public List<TextReplace> ReplaceList { get; } = [];

    /// <summary>Adds a placeholder, unless its code is known already.</summary>
    public void Replace(TextReplace replacement)
    {
        if (!ReplaceList.Exists(known => known.Code == replacement.Code))
            ReplaceList.Add(replacement);
    }

    /// <summary>
    /// Lets Open work again after a dialog that never got its answer, such as one dropped by a
    /// scene load. It also removes CompleteCallback, so a caller sets that after this call and not
    /// before.
    /// </summary>
    public void Restart() => (ObejectId, Message.CompleteCallback) = (null, null);

    public void Open()
    {
        if (ObejectId is not null)
            return;
        // GameMessage would drop a request made this early, so the node goes off instead and has
        // to be switched on again for another try.
        if (GameMessage.CanUsing)
            StartRoutine(ShowDialog());
        else
            Node.IsActive = false;
    }

    public void Small() => StartRoutine(ShowPopup());

    /// <summary>Fills in the first placeholder of the list that occurs in the text, and no other.</summary>
    public string? GetReplaceChange(string? text) =>
        ReplaceList.Find(entry => entry.Code != "" && text?.Contains(entry.Code) == true) is { } found
            ? text!.Replace(found.Code, found.Text)
            : text;

    protected override void WhenEnabled()
    {
        if (Message.StartAfterTurningOn)
            Open();
        if (Popup.StartAfterTurningOn)
            Small();
    }

    private IEnumerable<Wait> ShowDialog()
    {
        var isAsked = false;
        // Set before the delay, so that a second Open during the wait is turned away.
        ObejectId = Utility.NumberRandom(6);
        try
        {
            yield return Wait.Seconds(Message.MillisecondsDelay / 1000.0);
            // The request is built only after the delay, so replacements added in the meantime
            // still find their way into the texts.
            GameMessage.Core?.Dialog(Request());
            isAsked = true;
        }
        finally
        {
            // Switched off during the delay: no answer will come to free the object.
            if (!isAsked)
                ObejectId = null;
        }
    }

    /// <summary>
    /// A Width of 0 counts as no size given, so the dialog takes the widest the canvas allows and
    /// its default height. One price entry is passed in each case; when CurrencyNumber is empty, it
    /// counts as no price. With Auto, a dialog that has confirm and cancel captions but no blue one
    /// gets the cross, since one caption of the three is missing.
    /// </summary>
    private GameMessage.DialogBox Request()
    {
        var mode = Message.TextMode;
        var upper = mode == GameMessage.TextType.Down ? null : TextOf(Role.Text);
        // With Both, the upper text is number 0 of its role and the lower is number 1. With Down
        // there is only one text, so the lower block takes number 0.
        var lower = mode == GameMessage.TextType.Up ? null : TextOf(Role.Text, mode == GameMessage.TextType.Both ? 1 : 0);
        var (verify, blue, cancel) = (TextOf(Role.ButtonVerify), TextOf(Role.ButtonVerify2), TextOf(Role.ButtonCancel));
        return new GameMessage.DialogBox
        {
            VectorScale = new Vector2(Message.Width, Message.Height),
            BackgroundSupport = Message.BackgroundSupport,
            Title = TextOf(Role.Tile),
            Text = Message.ScrollTextUpSupport ? null : upper,
            ScorllText = Message.ScrollTextUpSupport ? upper : null,
            TextDown = Message.ScrollTextDownSupport ? null : lower,
            ScorllTextDown = Message.ScrollTextDownSupport ? lower : null,
            TextMode = mode,
            TextBack = Message.TextUpBackSupport,
            TextDownBack = Message.TextDownBackSupport,
            Close = Message.CloseSupport == MessageSettings.CloseType.Auto
                ? new[] { verify, blue, cancel }.Any(string.IsNullOrEmpty)
                : Message.CloseSupport == MessageSettings.CloseType.On,
            Verify = verify,
            VerifyBlue = blue,
            Cancel = cancel,
            Icon = Message.Localization.Get(Role.Sprite).Sprite,
            IconType = Message.IconType,
            Currency = [new() { Icon = Message.CurrencyIcon, Value = GetReplaceChange(Message.CurrencyNumber), Title = "" }],
            Inputs = new()
            {
                Title = Message.Localization.Get(Role.Input).Text,
                ContentType = Message.Input?.ContentType ?? InputContent.Standard,
                CharacterLimit = 0,
            },
            SpriteAsset = Message.SpriteAsset,
            Callback = OnAnswer,
        };
    }

    private string? TextOf(Role role, int order = 0) => GetReplaceChange(Message.Localization.Get(role, order).Text);

    private void OnAnswer(GameMessage.DialogBox box)
    {
        // Freed before the listeners run, so one that calls Open is not turned away by the dialog
        // just answered.
        ObejectId = null;
        var listeners = box.Inputs.Click switch
        {
            GameMessage.ClickType.Verify => Message.VerifyCallback,
            GameMessage.ClickType.Cancel => Message.CancelCallback,
            GameMessage.ClickType.Close => Message.CloseCallback,
            _ => null,
        };
        listeners?.Invoke(box);
        Message.CompleteCallback?.Invoke(box);
        // Comes after the listeners, which therefore run with the node still on. Once it is off,
        // switching it on again shows the dialog anew.
        if (Message.StartAfterTurningOn)
            Node.IsActive = false;
    }

    private IEnumerable<Wait> ShowPopup()
    {
        yield return Wait.Seconds(Popup.MillisecondsDelay / 1000.0);
        // Without a title in row 0 the routine ends here, showing no popup and leaving the node as
        // it is.
        if (Popup.Localization.Row(0, GameLocalization.RowType.ByElement).Text is not { Length: > 0 } title)
            yield break;

        GameMessage.Core?.SetPopup(new GameMessage.PopupBox
        {
            Title = title,
            Icon = Popup.Localization.Row().Sprite,
            BackgroundSupport = Popup.BackgroundSupport,
            Position = Popup.Rect.Min,
            Scale = Popup.Rect.Size,
            Duration = Popup.Duration,
        });
        // GameMessage times the popup itself, so this node is no longer needed once the request is
        // made. If the node also started a dialog, it has to stay on until OnAnswer switches it
        // off, or the dialog's delay could be cut short.
        if (Popup.StartAfterTurningOn && !Message.StartAfterTurningOn)
            Node.IsActive = false;
    }
}
