/*
 * Builds the online dots-and-boxes screen under the node it is given. Build lays out a session
 * frame, its seats and a status panel with two empty labels, then hands these and the style to a
 * DotsAndBoxesGameUI, which does the rest. The style carries DrawLine, DrawBox and Blink as
 * callbacks, so nothing in Build calls them. Box tiles are drawn per colour and shared through a
 * static cache.
 */
using GameFramework.Sessions;
using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

public static class DotsAndBoxesScene
{
    // How dark the black copy over the newest line gets, at most.
    private const float NewestShade = 0.3f;

    private static readonly DotsAndBoxesStyle Style = new()
    {
        BoardPadding = 68,
        LineThickness = 28,
        DotDiameter = 52,
        DotSprite = Sprite.Drawn(100, 100, canvas => GameArt.DrawDisc(canvas, 50, 48, 44, Color.White)),
        LineSprite = Sprite.Shape(DrawLine),
        BoxSprite = Sprite.Shape(DrawBox),
        AnimationLastView = Blink,
    };

    /// <summary>
    /// Filled by DrawBox the first time a colour turns up. Entries are never removed and outlast
    /// the scene, so a tile has to depend on its colour alone.
    /// </summary>
    private static readonly Dictionary<Color, Sprite> Tiles = [];

    public static void Build(Node root)
    {
        var frame = new SessionFrame(root, new OnlineGame(GameType.DotAndLine, "نقطه و خط", GameArt.DotsAndBoxes, Palette.Pomegranate));
        // The seats show the same tiles as the boxes, in the order of PlayerColors.
        frame.MarkSeats([.. Style.PlayerColors.Select(Tile)]);

        var status = frame.Status.Panel().Node.Column(spacing: 0, align: Anchor.Center);
        var line = Styles.Name with { Wrap = false };
        root.Child(nameof(DotsAndBoxesGameUI)).Add(new DotsAndBoxesGameUI
        {
            Style = Style,
            BoardContainer = frame.AddBoard(Palette.Cream),
            TurnStatusText = status.Child("Turn").Sized(0, 62).Text("", line),
            ScoreStatusText = status.Child("Score").Sized(0, 52).Text("", line with { Size = Styles.Strong.Size }, Palette.Quiet),
            LinesAudio = [Sfx.Line],
            BoxAudio = [Sfx.Box],
        });
    }

    private static Sprite Tile(Color color) => Sprite.Drawn(100, 100, canvas =>
    {
        var bounds = SKRect.Create(8, 8, 84, 84);
        // An unclaimed box stays flat, while a claimed one is a raised slab in a slightly lighter
        // shade of its colour.
        if (color == Style.UnclaimedBoxColor)
            canvas.DrawRoundRect(bounds, 17, 17, Brush.Fill(color));
        else
            Shapes.DrawSlab(canvas, bounds, 17, color.Lighter(0.12f), lip: 6);
    });

    // A free line is a thin, pale groove. The dots hide the square ends.
    private static void DrawLine(SKCanvas canvas, SKRect bounds, Color color)
    {
        if (color == Style.UnclaimedLineColor)
        {
            // Takes 7 off each side: a line drawn 28 thick leaves a groove of 14.
            bounds.Inflate(-7, -7);
            // Turns transparency into a mix: with an alpha of 0.25, the result is a quarter of the
            // way from the darkened cream to the full colour.
            color = Color.Lerp(Palette.Cream.Darker(0.2f), color.WithAlpha(1), color.A);
        }
        canvas.DrawRect(bounds, Brush.Fill(color));
    }

    private static void DrawBox(SKCanvas canvas, SKRect bounds, Color color)
    {
        if (!Tiles.TryGetValue(color, out var tile))
            Tiles[color] = tile = Tile(color);
        // The tile already has its colour, so it is drawn with a white tint.
        tile.Draw(canvas, bounds, Color.White);
    }

    // Twice, and then the line stays a shade darker than the rest. Never darker than that, or the copy hides whose
    // colour the line has.
    private static Clip Blink(Node mark) =>
        new(1.2f, t => mark.Get<FadeGroup>()!.Alpha = NewestShade * MathF.Pow(MathF.Sin(1.25f * MathF.Tau * t), 2));
}
