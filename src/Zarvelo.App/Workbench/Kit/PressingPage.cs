/*
 * Lays out four pressable things on a shelf, switches that change their state, a follower row, and
 * a scrolling list of twelve buttons. Nearly all of them answer by writing to the one status label
 * at the top, which is therefore created first and passed to the helpers. The board square is the
 * exception and changes its own look instead. The helpers each build one control on a node that
 * Build gives them.
 */
using Game.Effects;
using Game.Events;
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>The animated controls, a board's square, and a list whose buttons tell a tap from a drag.</summary>
internal static class PressingPage
{
    public static void Build(Node body)
    {
        var status = body.Column(Metrics.SmallGap).Child("Status").Sized(0, 80).Text("چیزی را فشار بده", Styles.Name);
        var shelf = body.Child("Shelf").Panel().Node.Column(padding: Metrics.Gap).Child("Grid").Grid(columns: 4);
        var springy = shelf.Child("Springy").Picture(Pictures.Gift).Node.Pressable(() => status.Text = "هدیه");
        var sprite = AddSpriteButton(shelf.Child("Sprite"), status);
        AddSmartAnimation(shelf.Child("Smart"), status);
        AddCell(shelf.Child("Cell"));

        // The chained assignment passes the one switch value to both the gift and the star, so
        // they are enabled and disabled together.
        body.AddSwitch("Interactable", "فعال", true, on => springy.interactable = sprite.Interactable = on);
        body.AddSwitch("Unlocked", "قفل ستاره باز است", true, on => sprite.Unlocked = on);
        AddFollower(body);

        var list = body.Child("List").Flexible().ScrollList(padding: new Insets(sides: Metrics.Gap, ends: 0));
        // The drag component goes on the list's own node and the threshold component on each
        // button in it; the two work as a pair to tell a tap from a drag.
        list.Node.Add<CustomScrollRectDrag>();
        // The loop variable is new on each pass, so every button's closure keeps its own number:
        // pressing row 7 writes 7, not 12.
        foreach (var number in Enumerable.Range(1, 12))
        {
            list.Content.Child($"Row{number}").Sized(0, Metrics.ButtonHeight)
                .Button($"ردیف {number}", Palette.Violet, () => status.Text = $"ردیف {number}").Node.Add<CustomButtonDragThreshold>();
        }
    }

    /// <summary>
    /// The picture must take hits for the pointer to reach this node. Of the two callbacks, one
    /// reports a press on the star and the other says that it is locked; the Unlocked switch in
    /// Build sets which state applies.
    /// </summary>
    private static SpriteButton AddSpriteButton(Node node, Label status)
    {
        node.Picture(Pictures.Icon(Icons.Star)).TakesHits = true;
        return node.Add(new SpriteButton
        {
            Settings = new ButtonSettings
            {
                Normal = Palette.Saffron,
                Click = Palette.Leaf,
                Deactive = Palette.Locked,
                PointerColor = PressViews.Down,
                PointerDown = PressViews.Down,
                PointerUp = PressViews.Up,
            },
            ButtonEvent = new(() => status.Text = "ستاره"),
            ButtonNoAccessEvent = new(() => status.Text = "ستاره قفل است"),
        });
    }

    /// <summary>
    /// One AnimationBox serves as both the begin and the end of the press, so its range and its
    /// 0.06 second duration hold for both halves. PointerEvents drives the animation by hand: down
    /// calls OnBegin, up starts the Release routine.
    /// </summary>
    private static void AddSmartAnimation(Node node, Label status)
    {
        node.Picture(Pictures.Trophy).TakesHits = true;
        var box = new AnimationBox { PushRange = 0.8f, Effect = new MovingNow { Duration = 0.06f } };
        var smart = node.Add(new SmartAnimation { PointerBegin = box, PointerEnd = box, EndCallback = new(() => status.Text = "جام") });
        var pointer = node.Add<PointerEvents>();
        pointer.Down.Add(_ => smart.OnBegin());
        pointer.Up.Add(_ => smart.StartRoutine(Release()));

        // A quick tap can lift the pointer before the press animation is over. The routine
        // therefore waits until IsBeginStarted turns false and only then calls OnEnd, so the two
        // halves do not overlap.
        IEnumerable<Wait> Release()
        {
            yield return Wait.While(() => smart.IsBeginStarted);
            smart.OnEnd();
        }
    }

    /// <summary>
    /// Effect, Mark and Hint start inactive, so the square first shows just its plate and the white
    /// disc.
    /// </summary>
    private static void AddCell(Node node)
    {
        var cell = node.Add(new CellScript
        {
            Root = node.Plate(Palette.Leaf),
            Effect = node.Child("Effect").Fill().Inactive().Plays(Motion.PopIn).Picture(Pictures.Ring(Palette.Saffron)).Node,
            Symbol = node.Child("Symbol").Fill(Metrics.SmallGap).Picture(GameArt.WhiteDisc),
            Mark = node.Child("Mark").Sized(48).Inactive().Picture(Shapes.Pill, Palette.Dim).Node,
            Hint = node.Child("Hint").Sized(110).Inactive().Picture(Pictures.Icon(Icons.Hint), Palette.Saffron).Node,
        });
        // Presses step through this list by remainder: press 1 sets the mark, 2 the hint, 3 the
        // black disc, and press 4 is back at the mark. The actions only switch things on, so a
        // second round sets the same values again.
        Action[] looks = [() => cell.SetMark(true), () => cell.SetHint(true), () => cell.SetSymbol(GameArt.BlackDisc, byEffect: true)];
        var presses = 0;
        cell.Button = node.Pressable(() => looks[presses++ % looks.Length]());
    }

    /// <summary>
    /// The switch sets the fox's active state and leaves the panda to the ObjectEvent, which has
    /// the fox as its source and the panda as its subject. The watcher sits on a node of its own,
    /// outside the row's layout, and is set active on every change, right after the fox.
    /// </summary>
    private static void AddFollower(Node body)
    {
        var row = body.AddRow("Follower", "پاندا دنبال روباه می‌آید");
        var panda = row.Child("Panda").Sized(80).Picture(Pictures.Emoji("🐼")).Node;
        var fox = row.Child("Fox").Sized(80).Picture(Pictures.Emoji("🦊")).Node;
        var watcher = row.Child("Watcher").OutsideLayout().Add(new ObjectEvent { MergeEvent = [fox], ActionEvent = [panda] }).Node;
        row.Child("Switch").Sized(150, 88).Switch(isOn: true).Changed.Add(on => (fox.IsActive, watcher.IsActive) = (on, true));
    }
}
