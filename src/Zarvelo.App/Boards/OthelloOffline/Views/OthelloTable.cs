/*
 * Builds the standing parts of an offline Othello screen under a root node: the frame, the board's
 * slab and rim, and a row of three buttons. The constructor does the layout but attaches no
 * clicks; a caller takes nodes and buttons from the properties and gives them behaviour. The
 * static helpers dress a single cell with its disc, legal-move mark and best-move badge, and need
 * no table, so a cell template can use them too.
 */
using System.Numerics;
using SkiaSharp;
using Zarvelo.Boards.Local.Views;
using Zarvelo.Boards.Views;
using Zarvelo.Look;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace Zarvelo.Boards.OthelloOffline.Views;

/// <summary>The local frame as both offline Othello screens have it: a tall status area, the table, and three buttons.</summary>
internal sealed class OthelloTable
{
    private const float StatusHeight = 244;
    private const float ButtonHeight = 260;

    /// <summary>
    /// The gradient runs from 14 to 86 because the disc is centred on 50 with radius 36; the shadow
    /// circle goes first and is 2 units wider, so it shows around the edge.
    /// </summary>
    private static readonly Sprite BestMove = Sprite.Drawn(100, 100, canvas =>
    {
        canvas.DrawCircle(50, 50, 38, Brush.Shadow(Palette.Saffron, 5));
        canvas.DrawCircle(50, 50, 36, Brush.Gradient(Palette.Honey, Palette.Saffron, 14, 86));
        Pictures.DrawText(canvas, Icons.Hint, new TextStyle { Face = FontFace.Icons, Size = 48 }, SKRect.Create(100, 100), Palette.Ink);
    });

    public OthelloTable(Node root)
    {
        Frame = new LocalFrame(root, Localized("اتللو", "Othello"));
        // The button row below has a restart button of its own, so the frame's is switched off.
        Frame.Restart.IsActive = false;
        Frame.Status.AlongTop(StatusHeight, Metrics.HeaderHeight, Metrics.Margin);
        Frame.Board.Child("Table").Fill(bottom: -Metrics.Lip).Picture(Shapes.Slab, OthelloLook.Table);
        Cells = Frame.Board.Child("Cells").Fill(OthelloLook.Rim);

        var row = Frame.Footer.Child("Buttons").AlongTop(ButtonHeight, offset: 64).Grid(columns: 3, ButtonHeight);
        Undo = AddButton(row.Child("Undo"), Localized("برگشت", "Undo"), Icons.Undo, Palette.Cobalt);
        Hint = AddButton(row.Child("Hint"), Localized("راهنما", "Hint"), Icons.Hint, Palette.Saffron);
        Restart = AddButton(row.Child("Restart"), Localized("از نو", "Restart"), Icons.Refresh, Palette.Pomegranate);
    }

    public LocalFrame Frame { get; }
    public Node Cells { get; }
    public SlabButton Undo { get; }
    public SlabButton Hint { get; }
    public SlabButton Restart { get; }

    /// <summary>A cell's disc, hidden at first.</summary>
    public static Image AddDisc(Node cell)
    {
        // No picture yet: whoever places a piece sets the sprite and switches the disc on.
        var disc = Share(cell.Child("Disc"), OthelloLook.DiscShare).Inactive().Picture(null);
        cell.Add(new DiscMotion(disc));
        return disc;
    }

    public static Node AddMark(Node cell) => Share(cell.Child("Mark"), OthelloLook.MarkShare).Picture(Shapes.Pill, OthelloLook.Mark).Node;

    public static Node AddBestMove(Node cell) => cell.Child("BestMove").Fill().Inactive().Plays(Motion.PopIn).Picture(BestMove).Node;

    // By anchors, because a cell learns its size only from the grid.
    private static Node Share(Node node, float share)
    {
        (node.AnchorMin, node.AnchorMax) = (new Vector2(0.5f - share / 2), new Vector2(0.5f + share / 2));
        // A share of 0.8, for instance, gives anchors of 0.1 and 0.9 on both axes, so the node
        // stays centred at any cell size.
        return node;
    }

    private static SlabButton AddButton(Node node, string caption, string icon, Color color)
    {
        var button = node.Card(color);
        button.Face.Child("Icon").AlongTop(120, offset: 24).Icon(icon, 108, Palette.TextOn(color));
        button.Face.Child("Caption").AlongBottom(88, offset: 16).Text(caption, Styles.Button, Palette.TextOn(color));
        return button;
    }
}
