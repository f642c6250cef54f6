/*
 * Builds the level pass page: a status strip at the top and, under it, a list that scrolls from
 * the foot upward to a trophy. Build lays out the parts that exist once, while BuildCard dresses
 * the template card for the list. A card holds three layers with the same milestone in different
 * colours, and LevelPassScene receives the nodes and labels that change from level to level. The
 * labels start empty; Build hands them on through GameLevelPassUI.
 */
using GameFramework.Scene.Menu;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The level pass: a trail that climbs from the foot of the page to a trophy.</summary>
internal static class LevelPassView
{
    private const float CardPitch = 184;
    /// <summary>
    /// The distance from the card's right edge to the centre line of the trail. The path, the
    /// stones and the plate's right margin are worked out from it, so they move together when it
    /// changes.
    /// </summary>
    private const float TrailInset = 76;
    private const float CoinsWidth = 250;
    private const float GemsWidth = 190;

    // The page opens three cards short of the next reward; with less room than that above, the last ones would be out of view.
    private const float SummitHeight = 3 * CardPitch;

    public static void Build(Node node, GameSceneUI screens)
    {
        var page = node.Inactive().Page("مسیر جوایز", onBack: null);
        page.AsWindow();

        var status = page.Body.Child("Status").AlongTop(148).Panel().Node.Row(24, new Insets(sides: Metrics.Gap, ends: 0));
        var icon = status.Child("Icon").Sized(104).Picture(Pictures.Emoji("🏅")).Node.Plays(Motion.PopIn);
        status.Child("Caption").Text("سطح تو", Styles.Name);
        var level = status.Child("Level").Text("", Styles.Hero, Palette.Saffron);
        status.Child("Hint").Flexible().Text("بازی کن تا سطحت بالا بره", Styles.Small.Left, Palette.Quiet);

        // The list starts 24 below the strip, which is 148 high. The padding of SummitHeight, 552,
        // keeps room above the last card for the summit.
        var scroll = page.Body.Child("Trail").Fill(top: 172).ScrollList(spacing: 0, new Insets(0, SummitHeight, 0, 0));
        scroll.Content.Get<ColumnLayout>()!.BottomUp = true;
        // Outside the layout, or the column would stack the summit as one more row instead of
        // leaving it in the padding reserved for it.
        var summit = scroll.Content.Child("Summit").OutsideLayout().AlongTop(SummitHeight);
        summit.Child("Trophy").Place(Anchor.Top, 340, 340, y: 48).Picture(Pictures.Trophy);
        summit.Child("Caption").AlongBottom(110, offset: 32).Text("قله‌ی زارولو", Styles.Hero, Palette.Saffron);

        var card = Node.Template("Card", BuildCard).Get<LevelPassScene>()!;
        screens.gameLevelPass = new GameLevelPassUI(node, icon, level, card, scroll, scroll.Content);
    }

    private static void BuildCard(Node card)
    {
        card.Sized(0, CardPitch);
        // The plate ends 172 from the right edge, while a stone reaches 138 in from it, which
        // leaves 34 between them.
        var plate = card.Child("Plate").Fill(left: 20, top: 12, right: 2 * TrailInset + 20, bottom: 12).Panel().Node;
        var rewards = plate.Child("Rewards").Fill(right: 40).Row(spacing: Metrics.Gap, align: Anchor.Right);
        var coins = InColumn(rewards.Child("Coins").Amount(Pictures.Coin, Color.White, size: 60), CoinsWidth);
        var gems = InColumn(rewards.Child("Gems").Amount(Pictures.Gem, Color.White, size: 60), GemsWidth);
        plate.Child("Lock").Place(Anchor.Left, 72, 72, x: 36).Icon(Icons.Lock, size: 48, Palette.Locked);
        // Ahead is not handed to LevelPassScene, so it stays as the ground state; Current and
        // Collected repeat its milestone in the same place in their own colours.
        AddMilestone(card.Child("Ahead").Fill(), Palette.Cobalt, trail: Palette.Panel);

        var current = card.Child("Current").Fill();
        AddMilestone(current, Palette.Saffron.Darker(0.12f), trail: Palette.Panel);
        var frame = current.Child("Frame").Fill(left: 20, top: 12, right: 2 * TrailInset + 20, bottom: 12);
        // Highlight() starts hidden, so it is switched on here; from then on it shows and hides
        // with Current.
        frame.Child("Highlight").Highlight().IsActive = true;
        frame.Child("Next").Place(Anchor.Left, 200, 60, x: 28).Badge("جایزه بعدی", Palette.Saffron);

        var collected = card.Child("Collected").Fill();
        AddMilestone(collected, Palette.Leaf, trail: Palette.Leaf.Darker(0.2f));
        collected.Child("Caption").Fill(right: 2 * TrailInset + 60).Text("دریافت شد", Styles.Name.Right, Palette.Quiet);
        collected.Child("Check").Place(Anchor.Left, 72, 72, x: 56).Picture(Shapes.Pill, Palette.Leaf).Node.Icon(Icons.Check, size: 52);

        card.Add(new LevelPassScene
        {
            _levelNumber = card.Child("Level").Place(Anchor.Right, 2 * TrailInset, 96).At(-TrailInset, 6).Text("", Styles.Number),
            _coinsRoot = coins.Root,
            _coinsNumber = coins.Figure,
            _gemsRoot = gems.Root,
            _gemsNumber = gems.Figure,
            _currentEvent = current,
            _collectEvent = collected,
        });
    }

    // Each amount keeps a slot as wide as the largest reward needs, its picture first, so that the pictures and the
    // figures beside them line up from card to card whatever the number of digits.
    private static (Node Root, Label Figure, Image Picture) InColumn((Node Root, Label Figure, Image Picture) amount, float width)
    {
        // Amount has already given the root its row, which is why the layout can be fetched
        // without a null check.
        var row = amount.Root.Sized(width, 0).Get<RowLayout>()!;
        (row.Align, row.LeftToRight) = (Anchor.Right, true);
        return amount;
    }

    private static void AddMilestone(Node node, Color color, Color trail)
    {
        // Two units taller than a card, so that the segments of neighbouring cards overlap and
        // leave no seam. At 20 wide and 66 from the edge, its centre lies at 76, the TrailInset.
        node.Child("Path").Place(Anchor.Right, 20, CardPitch + 2, x: TrailInset - 10).Picture(null, trail);
        // Half of 124 is 62, which puts the stone's centre on the same line as the path's.
        node.Child("Stone").Place(Anchor.Right, 124, 132, x: TrailInset - 62).Picture(Shapes.LargeSlab, color);
    }
}
