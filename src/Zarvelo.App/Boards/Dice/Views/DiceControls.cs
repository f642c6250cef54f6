/*
 * Builds the dice games' controls inside a LocalFrame. AddDie fills the top of the footer with a
 * roll button and hands its parts to the view, whose Thrown event then drives Tumble on the die
 * image. HostDiceBoard puts the turn's pawn in the status panel and the three snapshot buttons
 * along the bottom of the footer, then hosts the board.
 */
using System.Numerics;
using Zarvelo.Boards.Local.Views;
using Zarvelo.Look;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace Zarvelo.Boards.Dice.Views;

/// <summary>What the dice games put in the local frame.</summary>
public static class DiceControls
{
    private const float RollHeight = 228;
    private const float SnapshotHeight = 108;

    /// <summary>Puts the roll button at the top of the footer and wires it to the view.</summary>
    public static T AddDie<T>(this LocalFrame frame, T view) where T : DiceView
    {
        var button = frame.Footer.Child("Roll").AlongTop(RollHeight, Metrics.SmallGap).Card(Palette.Saffron);
        var die = button.Face.Child("Die").Place(Anchor.Right, 188, 188, x: 56).Picture(null);
        button.Face.Child("Caption").Fill(left: 230, right: 260)
            .Text(Localized("تاس بینداز", "Roll the die"), Styles.Hero, Palette.Ink);
        var value = button.Face.Child("Value").Place(Anchor.Left, 140, 140, x: 64).Picture(Shapes.Pill, Color.White.WithAlpha(0.35f));

        (view.RollButton, view.DiceFaceImage, view.DiceSprites) = (button, die, DiceArt.Faces);
        (view.DiceValueText, view.DiceValueBadge) = (value.Node.Child("Text").Fill().Text("", LocalFrame.Figure, Palette.Ink), value.Node);
        view.Thrown.Add(seconds => Tumble(die.Node, seconds));
        // Added only after its button, images and texts are set, and returned as T so that the
        // caller keeps the view's own type.
        return button.Node.Add(view);
    }

    /// <summary>Adds the turn's pawn and the buttons that save and restore, and puts the board in the scene.</summary>
    public static void HostDiceBoard<T>(this LocalFrame frame, T board) where T : DiceBoard
    {
        // With the score line off, the status column centres the turn text alone.
        frame.Score.Node.IsActive = false;
        // The status node is a column, so the pawn is taken out of its layout to sit at the right
        // edge instead of taking up a row.
        board.TurnMarker = frame.Status.Child("TurnPawn").OutsideLayout().Place(Anchor.Right, 116, 116, x: 72).AddPawn();

        var row = frame.Footer.Child("Snapshots").AlongBottom(SnapshotHeight)
            .Grid(columns: 3, SnapshotHeight, Metrics.SmallGap);
        AddButton(row.Child("Save"), Localized("ذخیره", "Save"), Icons.Save, board.SaveSnapshotToMemory);
        AddButton(row.Child("RestoreFull"), Localized("بازیابی کامل", "Restore"), Icons.Restore, board.RestoreSnapshotFull);
        AddButton(row.Child("RestoreQuick"), Localized("بازیابی سریع", "Quick load"), Icons.Flash, board.RestoreSnapshotOptimized);
        // Last, because a local board starts its first match when it wakes, and the turn marker
        // has to be there by then.
        frame.Host(board);
    }

    private static void AddButton(Node node, string caption, string icon, Action onClick) =>
        node.Button(caption, Palette.Cobalt, onClick, icon).Caption.Style = Styles.Button with { Size = 40 };

    private static void Tumble(Node die, float seconds)
    {
        // A new throw can come while the die still turns, and two tweens would then both write its
        // rotation and scale.
        Tween.StopAll(die);
        Tween.Progress(die, seconds, t =>
        {
            // One full turn that ends upright: t = 0.5 gives 180 degrees and a scale of 1.25, and
            // t = 1 gives 0 degrees and a scale of 1.
            die.Rotation = 360 * (1 - t);
            die.Scale = new Vector2(1 + t * (1 - t));
        });
    }
}
