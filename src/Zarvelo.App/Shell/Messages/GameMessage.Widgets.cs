/*
 * Copies a request into the widgets of the popup or the dialog and switches off the parts that the
 * request leaves empty. DialogMessage.Show leads for dialogs and hands over to the input field,
 * the settings and the buttons in turn; PopupMessage.Show does the same for the smaller popup.
 * Visibility is often decided by reading a label back after writing it, so a text has to be set
 * before the test on it. The widgets are reused for each request, so values must be overwritten
 * even when they are not shown.
 */
using System.Numerics;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.UI;

// The widgets that a view wires up, and how a request fills them.
public sealed partial class GameMessage
{
    /// <param name="Popup">The box, with its background image and its clips.</param>
    public sealed record PopupMessage(Node Panel, Node Popup, Label Text, Image Icon)
    {
        internal void Show(PopupBox box)
        {
            Panel.Restart();
            // Set at each showing, because one panel serves both kinds of popup and would
            // otherwise keep the layer of the last.
            Panel.SortOrder = box.UnderModals ? Layers.SceneNotice : Layers.Popup;
            (Popup.Position, Popup.SizeDelta) = (box.Position, box.Scale);
            Popup.Get<Image>()?.Enabled = box.BackgroundSupport;
            Popup.Get<ClipPlayer>()?.Play(PopupOpenClip);
            Text.Text = box.Title;
            ShowPicture(Icon, box.Icon);
        }
    }

    public sealed class DialogMessage
    {
        private const float DimAlpha = 0.8f;

        /// <summary>The whole layer. The first image on or below it is the dimmed background.</summary>
        public required FadeGroup UIPanel { get; init; }

        public required Node Windows { get; init; }
        public Vector2 MinimumScale { get; set; } = new(1300, 800);
        public required Label Title { get; init; }
        public required Label TextUp { get; init; }
        public required Image TextUpBack { get; init; }
        public required Label TextDown { get; init; }
        public required Image TextDownBack { get; init; }
        public required ScrollView ScrollUp { get; init; }
        public required Label ScrollTextUp { get; init; }
        public required ScrollView ScrollDown { get; init; }
        public required Label ScrollTextDown { get; init; }
        public required Button Verify { get; init; }
        public required Label VerifyText { get; init; }
        public required Button Cancel { get; init; }
        public required Label CancelText { get; init; }
        public required Button VerifyBlue { get; init; }
        public required Label VerifyBlueText { get; init; }
        public required Node Close { get; init; }
        public required InputSettings Input { get; init; }
        public required DialogSettings Settings { get; init; }

        internal Label[] Paragraphs => [TextUp, TextDown, ScrollTextUp, ScrollTextDown];

        /// <summary>
        /// A label added to the dialog belongs here or in Paragraphs, since fonts and inline
        /// sprites are handed out through these two lists. Captions get the outlined font,
        /// paragraphs the normal one.
        /// </summary>
        internal Label[] Captions =>
            [Title, VerifyText, CancelText, VerifyBlueText, .. Settings.Currency.SelectMany(row => new[] { row.Value, row.Title })];

        internal void Show(DialogBox box)
        {
            // Without dimming, the image is made transparent and not switched off.
            if (UIPanel.Node.FindDown<Image>() is { } dim)
                dim.Color = dim.Color.WithAlpha(box.BackgroundSupport ? DimAlpha : 0);
            Windows.SizeDelta = box.VectorScale;
            Windows.Get<ClipPlayer>()?.Play(OpenClip);
            Title.Text = box.Title;

            (TextUpBack.Enabled, TextDownBack.Enabled) = (box.TextBack, box.TextDownBack);
            (TextUp.Text, ScrollTextUp.Text) = (box.Text, box.ScorllText);
            (TextDown.Text, ScrollTextDown.Text) = (box.TextDown, box.ScorllTextDown);
            ShowBlock(TextUpBack, TextUp, ScrollUp, ScrollTextUp, isUsed: box.TextMode != TextType.Down);
            ShowBlock(TextDownBack, TextDown, ScrollDown, ScrollTextDown, isUsed: box.TextMode != TextType.Up);

            Input.Show(box.Inputs);
            // Has to come before ShowButtons, which reads from CurrencyRoot whether there is a
            // price.
            Settings.Show(box);
            ShowButtons(box, hasPrice: Settings.CurrencyRoot.IsActive);
            // Comes last because it rewrites tags in texts that are already on the labels; any
            // text assigned later would keep its raw tags.
            box.SpriteAsset?.ApplyTo([.. Captions, .. Paragraphs, Input.Title]);
        }

        /// <summary>
        /// The caller derives isUsed from TextMode: Up hides the lower texts, Down the upper ones,
        /// and Both hides neither. The scroll position is set at each showing, so the place reached
        /// in the previous dialog does not carry over.
        /// </summary>
        private static void ShowBlock(Image backing, Label plain, ScrollView scroll, Label scrolling, bool isUsed)
        {
            var (hasPlain, hasScrolling) = (plain.Text != "", scrolling.Text != "");
            backing.Node.IsActive = hasPlain || hasScrolling;
            plain.Node.IsActive = isUsed && hasPlain && !hasScrolling;
            scroll.Node.IsActive = isUsed && hasScrolling && !hasPlain;
            scroll.Position = 1;
        }

        private void ShowButtons(DialogBox box, bool hasPrice)
        {
            (VerifyText.Text, CancelText.Text, VerifyBlueText.Text) = (box.Verify, box.Cancel, box.VerifyBlue);
            // A price turns the confirm button on even without a caption, and keeps the other two
            // off whatever their captions.
            Verify.Node.IsActive = hasPrice || VerifyText.Text != "";
            Cancel.Node.IsActive = !hasPrice && CancelText.Text != "";
            VerifyBlue.Node.IsActive = !hasPrice && VerifyBlueText.Text != "";
            Close.IsActive = box.Close;
        }
    }

    public sealed record InputSettings(Node Main, InputField Field, Label Title, Node? LimitCharacterRoot, Label? LimitCharacter)
    {
        /// <summary>
        /// The field is filled even when it stays hidden, because Answer copies its text into the
        /// request either way; words typed into an earlier dialog would otherwise reach the next
        /// caller.
        /// </summary>
        internal void Show(InputBox box)
        {
            Main.IsActive = !string.IsNullOrEmpty(box.Title);
            (Field.IntegerOnly, Field.Limit) = (box.ContentType == InputContent.IntegerNumber, box.CharacterLimit);
            (Field.Text, Title.Text) = (box.Text, box.Title);
            LimitCharacterRoot?.IsActive = Main.IsActive && Field.Limit > 0;
            Recount();
            Field.Focus();
        }

        /// <summary>
        /// Runs on each fixed step as well as on showing, so the counter follows the typing: five
        /// letters under a limit of 45 read 5/45.
        /// </summary>
        internal void Recount()
        {
            if (Field.Limit > 0 && Main.IsActiveInHierarchy)
                LimitCharacter?.Text = $"{Field.Text.Length}/{Field.Limit}";
        }
    }

    public sealed record DialogSettings(Image Icon, Node CurrencyRoot, IReadOnlyList<CurrencySettings> Currency)
    {
        private const float IconHeight = 300;

        /// <summary>The request now shown.</summary>
        public DialogBox? DialogBox { get; private set; }

        internal void Show(DialogBox box)
        {
            // The request stays here after its answer, so its presence does not mean that a dialog
            // is open; Answer checks the ids for that.
            DialogBox = box;
            ShowPicture(Icon, box.Icon);
            // A normal icon gets 300 whatever the dialog's size, a free one half of Scale, so 450
            // at a Scale of 900.
            Icon.Node.Sized(0, box.IconType == SpriteType.Normal ? IconHeight : box.Scale * 0.5f);

            // The first entry alone decides whether there is a price; an empty list, or a first
            // entry with no value, hides the whole block.
            CurrencyRoot.IsActive = box.Currency is [{ Value.Length: > 0 }, ..];
            // Goes through the rows and not the request, so a row without an entry receives null
            // and is cleared and hidden. Entries beyond the last row are not shown.
            foreach (var (index, row) in Currency.Index())
                row.Show(box.Currency.ElementAtOrDefault(index));
        }
    }

    public sealed record CurrencySettings(Node Root, Label Value, Label Title, Image Icon)
    {
        internal void Show(CurrencyBox? box)
        {
            (Title.Text, Value.Text) = (box?.Title, box?.Value);
            ShowPicture(Icon, box?.Icon);
            Root.IsActive = Value.Text != "";
        }
    }

    private static void ShowPicture(Image image, Sprite? sprite) => (image.Sprite, image.Node.IsActive) = (sprite, sprite is not null);
}
