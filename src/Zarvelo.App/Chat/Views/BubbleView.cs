/*
 * Builds the node trees that a ChatScene drives: a full message bubble for either side of the
 * list, and a smaller preview that has only the voice controls. Both get their play button, bar
 * and length from AddPlayer. The finished pieces are handed over in a MethodUI, and what a bubble
 * shows is filled in later by ChatScene.Setup and LoadVoice.
 */
using GameFramework.Scene;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace Zarvelo.Chat;

/// <summary>The bubbles of the chat's list, and the preview of a recording.</summary>
internal static class BubbleView
{
    private const float PortraitSide = 104;
    private const float PlayerHeight = 88;

    /// <summary>The player's own bubbles stand on the right, the others' on the left.</summary>
    public static Node Template(bool isOwn) => Node.Template("Bubble", node =>
    {
        // The portrait is the first child, so reversing the direction puts it at the outer edge on
        // the player's own side as well.
        var row = node.Add(new RowLayout
        {
            Spacing = Metrics.SmallGap,
            Padding = new Insets(sides: 40, ends: 0),
            Align = isOwn ? Anchor.TopRight : Anchor.TopLeft,
            LeftToRight = !isOwn,
        });
        var card = node.Child("Portrait").Sized(PortraitSide).PlayerPortrait(PortraitSide);
        var plate = node.Child("Plate").Column(spacing: 0, new Insets(sides: 28, ends: 12));

        var heading = plate.Child("Heading").Sized(0, 42).Row(Metrics.SmallGap);
        var name = Styles.Small.Right.Typed with { Face = FontFace.Bold, Wrap = false };
        card.Name = heading.Child("Name").Flexible().Text("", name, isOwn ? Palette.Pomegranate.Darker(0.2f) : Palette.Cobalt);
        var time = heading.Child("Time").Text("", Styles.Small with { Size = 28, Wrap = false }, Palette.SoftInk);

        var voice = plate.Child("Voice").Sized(0, PlayerHeight);
        var (bar, length, download) = AddPlayer(voice);
        // The bubble's own node is given as the one that carries the height: ChatScene.Show
        // measures the row and writes the result there. VoiceSource stays unset here, and until it
        // is assigned a press on play starts no sound.
        node.Add(new ChatScene
        {
            methodUI = new Models.MethodUI
            {
                RootLayout = row,
                CullObjectsElemnet = node,
                Background = plate.Picture(null),
                Message = plate.Child("Message").Text("", Styles.Body.Typed with { MinSize = 0 }, Palette.Ink),
                Emoji = plate.Child("Emoji").Sized(0, 96).Picture(null),
                Time = time,
                Player = card,
                VoiceRoot = voice,
                VoiceDownloadUI = download,
                VoiceTime = length,
                VoicePlayBar = bar,
                VoiceIcon = PlayAndPause,
            },
        });
    });

    /// <summary>Dresses a node that holds the preview, with the player in <paramref name="place"/>.</summary>
    public static ChatScene Preview(this Node node, Node place)
    {
        place.Plate(Palette.Honey);
        var voice = place.Child("Voice").Fill(left: 28, right: 12);
        var (bar, length, _) = AddPlayer(voice);
        // Without a RootLayout, ChatScene.Show skips the measuring and only switches the preview
        // on.
        var parts = new Models.MethodUI { VoiceRoot = voice, VoiceTime = length, VoicePlayBar = bar, VoiceIcon = PlayAndPause };
        return node.Add(new ChatScene { methodUI = parts });
    }

    /// <summary>
    /// The order is fixed: ChatScene takes index 0 for a voice at rest and 1 for a playing one.
    /// </summary>
    private static Sprite[] PlayAndPause => [Pictures.Icon(Icons.Play), Pictures.Icon(Icons.Pause)];

    private static (Image Bar, Label Length, Node Download) AddPlayer(Node voice)
    {
        var button = voice.Row(20).Child("Play").Sized(PlayerHeight);
        button.Child("Disc").Fill(6).Picture(Shapes.Pill, Palette.Turquoise);
        var icon = button.Child("Icon").Sized(56).Picture(PlayAndPause[0]);
        // The scene is looked up at the press, because it joins an ancestor of this node only
        // after AddPlayer has returned. Every caller must add one, or the press fails.
        button.Tappable(() => voice.FindUp<ChatScene>()!.VoicePlay(icon));

        var download = button.Child("Download").Fill(6).Inactive().Picture(Shapes.Pill, Palette.Turquoise).Node;
        download.Child("Spinner").Sized(52).Spinner(Color.White);

        var bar = voice.Child("Progress").Sized(0, 16).Flexible().Bar(Palette.Turquoise, Palette.Ink.WithAlpha(0.15f));
        return (bar, voice.Child("Length").Text("", Styles.Strong with { Size = 34, Wrap = false }, Palette.Ink), download);
    }
}
