/*
 * Lays out the whole chat panel and hands its pieces to a new ChatController, which runs it from
 * then on. Build installs the profiles, then the constructor makes the nodes from the outside in
 * and creates the controller last. The buttons are therefore wired before the controller exists,
 * and their handlers look it up when pressed. ChatManager.SetupButtons later redirects the two
 * send buttons to the network.
 */
using System.Numerics;
using GameFramework.Scene;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Voice;

namespace Zarvelo.Chat;

/// <summary>The chat's panel, from the top: a band with the stickers, the messages, and a band to compose in.</summary>
public sealed class ChatPanelView
{
    private const float BandHeight = 128;
    private const float Corner = 44;
    private const float Key = 100;
    private const float EmojiSide = 88;

    // All twelve fit the band between its two keys, so that none is cut at an edge.
    private const float StickerSide = 65;
    private const int LongestMessage = 200;

    private static readonly Insets BandPadding = new(sides: 20, ends: 0);
    private static readonly Color LightBackground = Palette.Quiet.Lighter(0.35f);
    private static readonly Color DarkBackground = Palette.Lapis.Darker(0.22f);

    /// <summary>
    /// Null until the end of the constructor. Handlers made before that must read it when they run,
    /// and must not be called while the panel is being built.
    /// </summary>
    private readonly ChatController _chat;

    private ChatPanelView(Node node, ChatController.DisplayMode mode, Label? unread)
    {
        var root = node.Child("Panel").Fill().OnLayer(Layers.Page).Inactive().OnBackKey(Close).Node;
        var display = root.Child("Display");
        var sheet = display.Child("Sheet").Fill(12);
        sheet.Add<KeptClear>();
        // The offset runs from -200 to 0 as t goes from 0 to 1. Halfway, the easing gives 0.875,
        // so only (0.875 - 1) * 200 = -25 is left.
        display.Add(ClipPlayer.WhenShown(new Clip(0.2f, t => sheet.At(0, (Easing.OutCubic.Evaluate(t) - 1) * 200))));
        var background = sheet.Add<Image>();

        // Keeps one band's height free at each end, so a change of BandHeight moves the bands and
        // the messages together.
        var middle = sheet.Child("Middle").Fill(top: BandHeight, bottom: BandHeight);
        var hint = middle.Child("Hint").Fill().Text("👋\nسلام کن و سر حرف رو باز کن!", Styles.Body, Palette.Locked);
        var list = middle.Child("Messages").Fill().ScrollList(padding: new Insets(sides: 0, ends: Metrics.SmallGap));
        var (picker, emojiGrid) = AddPicker(middle);

        var top = sheet.Child("Top").AlongTop(BandHeight).Row(12, BandPadding);
        top.Child("Close").Sized(Key).IconButton(Icons.ChevronDown, Palette.Cobalt, Close);
        var stickers = AddStickers(top.Child("Heading").Flexible(), mode);
        top.Child("Theme").Sized(Key).IconButton(Icons.Theme, Palette.Cobalt, () => _chat!.ChangeTheme(changed: true));

        var bottom = sheet.Child("Bottom").AlongBottom(BandHeight).Row(12, BandPadding, Anchor.Right);
        var emoji = bottom.Child("OpenEmoji").Sized(Key).IconButton(Icons.Smiley, Palette.Saffron, TogglePicker);
        var (input, meter) = AddInput(bottom.Child("Input").Sized(0, Key).Flexible());
        var voiceRoot = bottom.Child("VoiceControls").Sized(Key);
        var record = voiceRoot.Child("Record").Fill().Card(Palette.Pomegranate, () => _chat!.OnVoice(reset: false), corner: 30);
        // This press holds until ChatManager.SetupButtons replaces it with SendGroupMessage.
        var send = SendButton(bottom.Child("Send"), () => _chat!.UI_Send());
        var (preview, sendVoice) = AddPreview(bottom);

        // An initializer runs from top to bottom, so the two covers made in it become the last
        // children of the lower band, after the controls they have to veil. The badge is taken to
        // be the parent of the unread label, so that label needs a node of its own inside the
        // badge.
        _chat = node.Add(new ChatController
        {
            Display = mode,
            voiceMode = ChatOptions.Current.VoiceMode,
            AutoFullscreen = false,
            MaxChatSize = new Vector2(720, 116),
            Root = root,
            DisplayRoot = display,
            Detector = root.Add(new KeyboardDetector { OpenKeboardActive = true }),
            ChatBackground = background,
            ChatBackgroundSprite = [Plate(LightBackground), Plate(DarkBackground)],
            ChatUpDownFrame = [top.Add<Image>(), bottom.Add<Image>()],
            ChatUpDownFrameSprite = [Plate(Palette.Cream), Plate(Palette.Panel)],
            Scroll = list,
            EmptyHint = hint.Node,
            ChatOwnerPrefab = BubbleView.Template(isOwn: true),
            ChatPrefab = BubbleView.Template(isOwn: false),
            NewMessagePopup = unread?.Node.Parent,
            NewMessageNumber = unread,
            ChatInput = input,
            SendButtonUI = send,
            StickerRoot = stickers.Node,
            EmojiPanel = new Models.EmojiMethod
            {
                MainRoot = emoji.Node,
                Root = picker,
                ContentParent = emojiGrid,
                GameStickersRoot = stickers.Content,
                EmojiPrefab = Node.Template("Emoji", button => EmojiButton(button, EmojiSide - 12, scene => scene.Call())),
            },
            VoiceManager = node.AddVoice(),
            VoiceRootUI = voiceRoot,
            VoiceRecordButtonUI = record,
            VoiceRecordIcon = record.Face.Child("Icon").Sized(56).Picture(Pictures.Icon(Icons.Microphone)),
            NormalRecord = Pictures.Icon(Icons.Microphone),
            VoiceRecord = Pictures.Icon(Icons.Stop),
            RecordNoise = meter,
            VoicePreview = preview,
            SendVoiceRecordButtonUI = sendVoice,
            LoadingPreview = AddCover(bottom, "Sending", mark => mark.Spinner()),
            ChatLocked = AddCover(bottom, "Locked", mark => mark.Icon(Icons.Lock, 64)),
            SendMessageAudio = Sfx.Send,
            StartRecordAudio = Sfx.Record,
            EndRecordAudio = Sfx.Close,
        });

        // The player's voice switch is the one way to silence a stranger who talks live.
        _chat.VoiceManager.LiveDecoder.Node.Get<AudioSource>()!.Mute = !Settings.VOICE;
    }

    /// <summary>Makes a node that fills the screen hold a closed panel. By itself the panel only talks to itself.</summary>
    /// <param name="unread">The label of a badge, for the count of messages that came while it was closed.</param>
    public static ChatController Build(Node node, ChatController.DisplayMode mode, Label? unread = null)
    {
        // Must come before the constructor, since AddStickers reads the sticker list from
        // ProfileManager.Instance and would fail on null.
        ProfileManager.Install();
        return new ChatPanelView(node.Fill(), mode, unread)._chat;
    }

    /// <summary>
    /// The colour is multiplied by the image's tint, so a white tint shows it unchanged.
    /// </summary>
    private static Sprite Plate(Color color) =>
        Sprite.Shape((canvas, bounds, tint) => Shapes.Rounded(Corner).Draw(canvas, bounds, color * tint));

    private static void EmojiButton(Node node, float iconSide, Action<EmojiScene> press)
    {
        // The sticker icon is a first picture, which EmojiScene.Set replaces with the real one.
        var button = node.Add(new EmojiScene { Icon = node.Child("Icon").Sized(iconSide).Picture(Pictures.Icon(Icons.Sticker)) });
        node.Tappable(() => press(button));
    }

    private static ScrollView AddStickers(Node heading, ChatController.DisplayMode mode)
    {
        // The title belongs to the fullscreen mode alone. The sticker row is made in every mode,
        // because the controller is given its node and content regardless.
        if (mode == ChatController.DisplayMode.Fullscreen)
            heading.Text("گفتگو", Styles.Title, Palette.Turquoise);

        var row = ScrollView.On(heading.Child("Stickers").Fill(), horizontal: true);
        row.Content.Add(new RowLayout { FitsContent = true });
        // Buttons are made in the order of the ids, as a sticker's id is its place in the list.
        for (var id = 0; id < ProfileManager.Instance!.Content.Sticker.Count; id++)
            EmojiButton(row.Content.Child($"Sticker{id}").Sized(StickerSide, 0), StickerSide - 6, scene => scene.OnSticker());
        return row;
    }

    private static (InputField Field, Image Meter) AddInput(Node node)
    {
        var field = node.Field("پیامت رو بنویس…");
        field.Limit = LongestMessage;
        // The meter covers the field and starts hidden, with a faint fill and a stronger outline
        // on the same node.
        var meter = node.Child("Meter").Fill().Inactive().Picture(Shapes.Plate, Palette.Pomegranate.WithAlpha(0.3f));
        meter.Node.Picture(Shapes.Outline(Metrics.Corner, 6), Palette.Pomegranate);
        return (field, meter);
    }

    // Mirrored, to fly the way the text runs.
    private static SlabButton SendButton(Node node, Action onClick)
    {
        var button = node.Sized(Key).IconButton(Icons.Send, Palette.Leaf, onClick);
        // Only the caption is flipped, so the key itself keeps its shape.
        button.Caption.Node.Scale = new Vector2(-1, 1);
        return button;
    }

    /// <summary>A veil that keeps the pointer off the band.</summary>
    private static Node AddCover(Node band, string name, Action<Node> dress)
    {
        // Outside the layout, the cover takes no slot in the row and can span the whole band.
        var cover = band.Child(name).OutsideLayout().Fill().Inactive();
        cover.Add(new Image { Sprite = Shapes.Rounded(Corner), Color = Palette.Dim });
        dress(cover.Child("Mark").Sized(72));
        return cover;
    }

    private (FadeGroup Picker, Node Grid) AddPicker(Node middle)
    {
        // Four rows of 88 and the grid's margin of 6 on both ends make 4 * 88 + 12 = 364. A change
        // to that margin has to be repeated here.
        var picker = middle.Child("Picker").AlongBottom(4 * EmojiSide + 12, offset: 3, sides: 8).Inactive();
        picker.Plate(Palette.Cream);
        picker.OnBackKey(() => _chat.CloseEmoji());
        // Starts both inactive and fully transparent, so that opening can fade it in from nothing.
        return (picker.Add(new FadeGroup { Alpha = 0 }), picker.Child("Grid").Fill(6).Grid(columns: 8, EmojiSide, spacing: 0));
    }

    private (ChatScene Preview, Button Send) AddPreview(Node band)
    {
        // Lies over the band outside its row, but leaves Key + 12 = 112 free on the right, the
        // width of one key and one gap.
        var row = band.Child("Preview").OutsideLayout().Fill(right: Key + 12).Inactive().Row(12, BandPadding);
        // The scene goes on the row and the player below it, which lets the play button find the
        // scene by searching upwards.
        var preview = row.Preview(row.Child("Player").Sized(0, Key).Flexible());
        row.Child("Delete").Sized(Key).IconButton(Icons.Delete, Palette.Pomegranate, () => _chat.DiscardVoice(sound: true));
        return (preview, SendButton(row.Child("SendVoice"), () => _chat.UI_SendVoice()));
    }

    private void TogglePicker()
    {
        // Asks the picker's node instead of keeping a flag, so the key stays right after the back
        // key has closed the picker.
        if (_chat.EmojiPanel.Root.Node.IsActive)
            _chat.CloseEmoji();
        else
            _chat.OpenEmoji();
    }

    /// <summary>
    /// A method of this view can be passed on before the controller exists. Passing _chat.CloseChat
    /// itself would bind to the null that the field holds at that moment.
    /// </summary>
    private void Close() => _chat.CloseChat();
}
