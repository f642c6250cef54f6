/*
 * Paints the playing pieces and the four online game pictures with canvas commands, and keeps each
 * as a shared sprite in a static field. Pieces go through Piece on a 100 by 100 canvas and game
 * pictures use 300 by 300. Both build on the same disc, cross and nought painters, which take a
 * centre and a size.
 */
using SkiaSharp;
using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The pieces that several screens draw, and the picture of each online game.</summary>
public static class GameArt
{
    /// <summary>
    /// The pictures below use literal coordinates that assume 300, such as grid lines from 14 to
    /// 286, so a new value here would not rescale them.
    /// </summary>
    private const float Side = 300;

    private static readonly Color Charcoal = Color.Hex(0x14151F);
    private static readonly Color Pearl = Color.Hex(0xD9DDEA);

    /// <summary>
    /// The centre is at 48 to leave room for the shadow: the disc ends at 92, its shadow near 96
    /// before blur.
    /// </summary>
    public static readonly Sprite BlackDisc = Piece(canvas => DrawDisc(canvas, 50, 48, 44, Charcoal));
    public static readonly Sprite WhiteDisc = Piece(canvas => DrawDisc(canvas, 50, 48, 44, Pearl));

    /// <summary>White, so that an image can tint it; so are <see cref="Nought"/> and <see cref="Disc"/>.</summary>
    public static readonly Sprite Cross = Piece(canvas => DrawCross(canvas, 50, 50, 27, Color.White));

    public static readonly Sprite Nought = Piece(canvas => DrawNought(canvas, 50, 50, 29, Color.White));
    /// <summary>
    /// The same sprite object as WhiteDisc. Static fields are set from top to bottom, so this must
    /// stay below it or it would be null.
    /// </summary>
    public static readonly Sprite Disc = WhiteDisc;

    public static readonly Sprite Othello = Sprite.Drawn(Side, Side, canvas =>
    {
        for (var i = 0; i < 4; i++)
            DrawDisc(canvas, 82 + i % 2 * 136, 80 + i / 2 * 136, 64, i is 0 or 3 ? Charcoal : Pearl);
    });

    public static readonly Sprite DotsAndBoxes = Sprite.Drawn(Side, Side, canvas =>
    {
        foreach (var (corner, fill) in new[] { (30, Palette.Saffron), (150, Color.White.WithAlpha(0.45f)) })
        {
            canvas.DrawRect(corner, corner, 120, 120, Brush.Fill(fill));
            canvas.DrawRect(corner, corner, 120, 120, Brush.Stroke(Color.White, 15));
        }
        // Drawn last so that the dots cover the corners of the boxes, at 30, 150 and 270.
        for (var i = 0; i < 9; i++)
            canvas.DrawCircle(30 + i % 3 * 120, 30 + i / 3 * 120, 19, Brush.Fill(Palette.Ink));
    });

    public static readonly Sprite TicTacToe = Sprite.Drawn(Side, Side, canvas =>
    {
        foreach (var at in (float[])[105, 195])
        {
            canvas.DrawLine(at, 14, at, 286, Brush.Stroke(Color.White.WithAlpha(0.45f), 8));
            canvas.DrawLine(14, at, 286, at, Brush.Stroke(Color.White.WithAlpha(0.45f), 8));
        }
        // Cell centres are 56, 150 and 244, so the crosses fill the falling diagonal.
        for (var i = 0; i < 3; i++)
            DrawCross(canvas, 56 + i * 94, 56 + i * 94, 24, Palette.Saffron);
        DrawNought(canvas, 244, 56, 27, Color.White);
        DrawNought(canvas, 56, 150, 27, Color.White);
    });

    public static readonly Sprite WordGrid = Sprite.Drawn(Side, Side, canvas =>
    {
        for (var i = 0; i < 4; i++)
        {
            // Columns run from right to left, as Persian is read: tile 0 is at x 157, tile 1 at
            // 17.
            var tile = SKRect.Create(157 - i % 2 * 140, 14 + i / 2 * 140, 126, 132);
            Shapes.DrawSlab(canvas, tile, 28, i == 3 ? Palette.Saffron : Palette.Cream, lip: 9);
            // Each slice is one letter laid out alone, so the letters do not join.
            Pictures.DrawText(canvas, "بازی"[i..(i + 1)], Styles.Hero, tile with { Bottom = tile.Bottom - 20 }, Palette.Ink);
        }
    });

    public static void DrawDisc(SKCanvas canvas, float x, float y, float radius, Color color)
    {
        canvas.DrawCircle(x, y + radius * 0.09f, radius, Brush.Shadow(Color.Black.WithAlpha(0.35f), radius * 0.05f));
        canvas.DrawCircle(x, y, radius, Brush.Gradient(color.Lighter(color == Pearl ? 1 : 0.24f), color, y - radius, y + radius));
    }

    private static void DrawCross(SKCanvas canvas, float x, float y, float reach, Color color)
    {
        canvas.DrawLine(x - reach, y - reach, x + reach, y + reach, Brush.Stroke(color, reach * 0.58f));
        canvas.DrawLine(x - reach, y + reach, x + reach, y - reach, Brush.Stroke(color, reach * 0.58f));
    }

    private static void DrawNought(SKCanvas canvas, float x, float y, float radius, Color color) =>
        canvas.DrawCircle(x, y, radius, Brush.Stroke(color, radius * 0.5f));

    private static Sprite Piece(Action<SKCanvas> paint) => Sprite.Drawn(100, 100, paint);
}
