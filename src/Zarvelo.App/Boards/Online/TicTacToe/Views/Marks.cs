/*
 * Draws the four symbols as sprites on a 100 by 100 canvas, held for the life of the program.
 * TicTacToeScene copies them into the game's icons, where the order matters: the first belongs to
 * player 1.
 */
using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

/// <summary>The four players' symbols, each with a shape and a colour of its own.</summary>
internal static class Marks
{
    private const float Side = 100;

    public static readonly IReadOnlyList<Sprite> All =
    [
        Tinted(GameArt.Cross, Palette.Saffron),
        Tinted(GameArt.Nought, Color.White),
        Polygon(Palette.Turquoise.Lighter(0.3f), new(50, 23), new(79, 74), new(21, 74)),
        Polygon(Palette.Pomegranate.Lighter(0.3f), new(50, 19), new(81, 50), new(50, 81), new(19, 50)),
    ];

    private static Sprite Tinted(Sprite white, Color color) =>
        Sprite.Drawn(Side, Side, canvas => white.Draw(canvas, SKRect.Create(Side, Side), color));

    /// <summary>
    /// Skia's polygon mode joins the points but does not close the shape, so the first corner is
    /// added again at the end.
    /// </summary>
    private static Sprite Polygon(Color color, params SKPoint[] corners) => Sprite.Drawn(Side, Side, canvas =>
        canvas.DrawPoints(SKPointMode.Polygon, [.. corners, corners[0]], Brush.Stroke(color, 14)));
}
