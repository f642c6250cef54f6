/*
 * Builds the sheet and hands MenuManager the parts that change later: the step tabs, the time
 * label and the panel node. BuildStep makes one tile and ties its look to the three callbacks of
 * its SimpleValue, so the state is decided elsewhere and only dressed here. A tap on a tile and
 * the Watch button both lead to StartWatchVideoAds.
 */
using GameFramework.Scene.Menu;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The sheet of free rewards: the ladder's steps, the time until it starts again, and the button that plays a video.</summary>
internal static class FreeVideosView
{
    /// <summary>
    /// Eight tiles fill two rows of the four-column grid.
    /// </summary>
    private const int MostSteps = 8;

    public static void Build(Node node, MenuManager menu)
    {
        var sheet = node.Inactive().Sheet("جایزه رایگان", onClose: null);
        sheet.AsWindow();
        sheet.Body.Child("Gift").Sized(0, 200).Picture(Pictures.Gift);
        sheet.Body.Child("Invitation").Text("با هر ویدیو یک پله بالاتر برو\nو جایزهٔ بزرگ‌تری بگیر", Styles.Body, Palette.Ink);

        var ladder = sheet.Body.Child("Ladder").Grid(columns: 4, cellHeight: 320, Metrics.SmallGap);
        menu.VideoAdTab = ladder.Add<SimpleTab>();
        // Select is lazy, so the tiles, Step_1 to Step_8, are built only as SetTabs goes through
        // the sequence.
        menu.VideoAdTab.SetTabs(Enumerable.Range(1, MostSteps).Select(number => BuildStep(ladder.Child($"Step_{number}"), menu)));

        var clock = sheet.Body.Child("Reset").Sized(0, 88).Picture(Shapes.Pill, Palette.Ink).Node.Row(Metrics.SmallGap);
        clock.Child("Icon").Sized(48).Icon(Icons.Clock, size: 48, Palette.Quiet);
        menu.VideoAdTimeBox = clock.Child("Time").Text("...", Styles.Body with { Wrap = false });

        sheet.Body.Child("Watch").Sized(0, Metrics.ButtonHeight).Button("تماشای ویدیو", Palette.Leaf, menu.StartWatchVideoAds, Icons.Play);
        menu.VideoAdPanel = node;
    }

    private static Node BuildStep(Node tile, MenuManager menu)
    {
        var plate = tile.Inactive().Plate(Palette.Sand);
        var highlight = tile.Child("Highlight").Highlight();
        var mark = tile.Child("Mark").Place(Anchor.Bottom, 60, 60, y: 20).Picture(Shapes.Pill);
        var glyph = mark.Node.Icon("", size: 40);
        // The button, the texts and the picture are handed over empty or bare, to be filled
        // through this object; the plate, mark and highlight stay out of it, as only Dress changes
        // them.
        var step = tile.Add(new SimpleValue
        {
            Root = tile,
            Button = tile.Tappable(menu.StartWatchVideoAds),
            TextDec = tile.Child("Number").AlongTop(52, offset: 6).Text("", Styles.Strong, Palette.SoftInk),
            IconValue = tile.Child("Picture").Place(Anchor.Top, 104, 104, y: 56).Picture(null),
            TextValue = tile.Child("Amount").AlongTop(76, offset: 160).Text("", Styles.Number, Palette.Ink),
        });
        step.LockedCallback.Add(() => Dress(Icons.Lock, Palette.Locked, isNext: false));
        step.FreeCallback.Add(() => Dress(Icons.Play, Palette.Tangerine, isNext: true));
        step.UnlockedCallback.Add(() => Dress(Icons.Check, Palette.Leaf, isNext: false));
        return tile;

        // Sets each part that differs between states, so a tile can go from any state to any other
        // without leftovers. Only the free step gets the honey plate, the highlight and a button
        // that reacts; a locked or unlocked one turns all three back.
        void Dress(string icon, Color color, bool isNext)
        {
            (glyph.Text, mark.Color, plate.Color) = (icon, color, isNext ? Palette.Honey : Palette.Sand);
            highlight.IsActive = step.Button.Interactable = isNext;
        }
    }
}
