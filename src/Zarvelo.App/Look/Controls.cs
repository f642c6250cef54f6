using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The things that are pressed, typed in or scrolled. Each dresses the node it is called on.</summary>
public static class Controls
{
    private const float CaretGap = 10;

    /// <summary>A slab with a caption, and an icon before it when one is given.</summary>
    public static SlabButton Button(this Node node, string caption, Color color, Action? onClick = null, string? icon = null)
    {
        var button = node.Card(color, onClick, Metrics.Corner);
        var ink = Palette.TextOn(color);
        button.Face.Row(Metrics.SmallGap, new Insets(sides: 24, ends: 0));
        if (icon is not null)
            button.Face.Child("Icon").Sized(60).Icon(icon, color: ink);
        button.Caption = button.Face.Child("Caption").Flexible(icon is null ? 1 : 0).Text(caption, Styles.Button, ink);
        return button;
    }

    public static SlabButton IconButton(this Node node, string icon, Color color, Action? onClick = null)
    {
        var button = node.Card(color, onClick, corner: 30);
        button.Caption = button.Face.Child("Icon").Fill().Icon(icon, color: Palette.TextOn(color));
        return button;
    }

    /// <summary>A bare slab to press. Put its contents on its <see cref="SlabButton.Face"/>.</summary>
    public static SlabButton Card(this Node node, Color color, Action? onClick = null, float corner = Metrics.LargeCorner) =>
        node.Add(new SlabButton(node, color, corner)).Does(onClick);

    /// <summary>A card with a picture above a darker band that holds its title.</summary>
    public static SlabButton GameCard(this Node node, string title, Sprite picture, Color color, Action? onClick = null)
    {
        const float BandHeight = 124;
        var card = node.Card(color, onClick);
        card.Face.Child("Picture").Fill(Metrics.Gap, Metrics.Gap, Metrics.Gap, BandHeight + 24).Picture(picture);
        var band = card.Face.Child("Band").AlongBottom(BandHeight).Picture(Shapes.Footer, Color.Black.WithAlpha(0.22f)).Node;
        card.Caption = band.Child("Caption").Fill(left: 24, right: 24).Text(title, Styles.Button with { Size = 62 });
        return card;
    }

    /// <summary>Makes whatever the node shows pressable.</summary>
    public static TapArea Tappable(this Node node, Action? onClick = null)
    {
        (node.Get<Image>() ?? node.Add(new Image { Color = Color.Clear })).TakesHits = true;
        return node.Add<TapArea>().Does(onClick);
    }

    /// <summary>An on and off switch; about 150 by 88 suits it.</summary>
    public static Toggle Switch(this Node node, bool isOn = false)
    {
        node.SwitchPicture(isOn).Get<Image>()!.TakesHits = true;
        var toggle = node.Add(new Toggle { IsOn = isOn }).Does(() => Sfx.Play(Sfx.Click));
        toggle.Changed.Add(on => node.SwitchPicture(on));
        return toggle;
    }

    /// <summary>Draws, or redraws, the node as a switch that does nothing by itself.</summary>
    public static Node SwitchPicture(this Node node, bool isOn)
    {
        (node.Get<Image>() ?? node.Picture(Shapes.Pill)).Color = isOn ? Palette.Leaf : Palette.Locked;
        var knob = node.Find("Knob") ?? node.Child("Knob").Picture(GameArt.WhiteDisc).Node;
        knob.Place(isOn ? Anchor.Left : Anchor.Right, 80, 80, x: 6, y: -2);
        return node;
    }

    public static Slider Slider(this Node node, Color color)
    {
        node.Add(new Image { Color = Color.Clear });
        var fill = node.Child("Track").Fill(top: 32, bottom: 32).Bar(color, Palette.Locked.WithAlpha(0.5f));
        return node.Add(new Slider { Fill = fill, Handle = node.Child("Handle").Sized(72).Picture(GameArt.WhiteDisc).Node });
    }

    public static InputField Field(this Node node, string placeholder = "")
    {
        node.Plate(Color.White);
        node.Picture(Shapes.Outline(Metrics.Corner, 4), Palette.Sand.Darker(0.08f));
        var style = Styles.Body.Right with { MinSize = 0 };
        var hint = node.Child("Placeholder").Text(placeholder, style, Palette.Locked);
        var text = node.Child("Text").Text("", style, Palette.Ink);
        return node.Add(new InputField(text, hint)).Inset(sides: 32, ends: 0);
    }

    /// <summary>
    /// Sets the room round the field's text. The placeholder stands a little further from the right edge, where the
    /// caret of an empty field blinks, so that the caret does not touch its first letter.
    /// </summary>
    public static InputField Inset(this InputField field, float sides, float ends)
    {
        field.TextLabel.Node.Fill(sides, ends, sides, ends);
        field.Placeholder?.Node.Fill(sides, ends, sides + CaretGap, ends);
        return field;
    }

    /// <summary>A scrolling column; add rows to its <see cref="ScrollView.Content"/>.</summary>
    public static ScrollView ScrollList(this Node node, float spacing = Metrics.SmallGap, Insets padding = default)
    {
        var scroll = ScrollView.On(node);
        scroll.Content.Add(new ColumnLayout { Spacing = spacing, Padding = padding, FitsContent = true });
        var thumb = node.Child("ScrollThumb").Picture(Shapes.Pill, Palette.Quiet);
        thumb.Node.Add(new ScrollThumb(scroll, thumb));
        return scroll;
    }

    /// <summary>A balance with its picture, and a plus when it can be topped up; returns the figure's label.</summary>
    public static Label Balance(this Node node, Sprite picture, Action? onClick = null)
    {
        node.Picture(Shapes.Pill, Palette.Panel);
        node.Child("Picture").Place(Anchor.Right, 76, 76, x: 4).Picture(picture);
        if (onClick is not null)
        {
            node.Tappable(onClick);
            node.Child("Plus").Place(Anchor.Left, 58, 58, x: 12).Picture(Shapes.Pill, Palette.Leaf).Node.Icon(Icons.Plus, 44);
        }
        return node.Child("Amount").Fill(left: onClick is null ? 20 : 74, right: 82).Text("", Styles.Strong with { Wrap = false });
    }

    private static T Does<T>(this T button, Action? onClick) where T : Button
    {
        if (onClick is not null)
            button.Clicked.Add(onClick);
        return button;
    }
}
