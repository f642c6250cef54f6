using GameFramework.Scene.Menu;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>What several of the menu's panels are made of. Each dresses the node it is called on.</summary>
internal static class MenuWidgets
{
    private const float ThumbMargin = 24;

    /// <summary>A figure followed by the picture of its currency.</summary>
    public static (Node Root, Label Figure, Image Picture) Amount(this Node node, Sprite picture, Color color, float size = 52)
    {
        node.Row(spacing: size / 5);
        var figure = node.Child("Figure").Text("", Styles.Number with { Size = size }, color);
        return (node, figure, node.Child("Icon").Sized(size * 1.15f).Picture(picture));
    }

    /// <summary>A list that fills its parent, with the scroll thumb in the margin beside it rather than on its rows.</summary>
    public static ScrollView ListWithThumbOutside(this Node node, float spacing = 0) =>
        node.Fill(left: -ThumbMargin).ScrollList(spacing, new Insets(ThumbMargin, 0, 0, 0));

    /// <summary>A grid of tabs, for the dark background or for cream. A tap reports the tab's number and selects nothing itself.</summary>
    public static SimpleTab Tabs(this Node node, IEnumerable<string> captions, int columns, bool onCream, Action<int> onTap)
    {
        node.Grid(columns, cellHeight: 96, Metrics.SmallGap);
        var strip = node.Add(new SimpleTab
        {
            IsAutoTextSelect = true,
            SelectColor = onCream ? Palette.Ink : Palette.Saffron,
            UnselectColor = onCream ? Palette.SoftInk : Palette.Quiet,
            SelectItem = node.Child("Highlight").Highlight(),
        });
        strip.SetTabs(captions.Select((caption, index) =>
        {
            var tab = node.Child($"Tab_{index + 1}").Plate(onCream ? Palette.Sand : Palette.Panel).Node;
            tab.Tappable(() => onTap(index + 1));
            tab.Child("Caption").Fill().Text(caption, Styles.Strong with { Size = 32, Wrap = false });
            return tab;
        }));
        return strip;
    }

    /// <summary>
    /// The saffron ring of what is selected or is the player's own. It fills its parent, and starts hidden. It tints
    /// nothing: a saffron wash over a dark panel turns brown.
    /// </summary>
    public static Node Highlight(this Node node) =>
        node.Inactive().OutsideLayout().Fill().Picture(Shapes.Outline(Metrics.Corner, 6), Palette.Saffron).Node;
}
