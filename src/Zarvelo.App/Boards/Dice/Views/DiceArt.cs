using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Dice.Views;

/// <summary>The die and the pawn.</summary>
public static class DiceArt
{
    private const string PawnOutline =
        "M50 4A20 20 0 0 1 62 40Q69 42 69 46.5Q69 51 62 52Q64 66 78 75Q84 79 84 85Q84 94 50 94Q16 94 16 85Q16 79 22 75"
        + "Q36 66 38 52Q31 51 31 46.5Q31 42 38 40A20 20 0 0 1 50 4Z";

    /// <summary>For each face, its pips on a three by three grid.</summary>
    private static readonly int[][] Pips = [[4], [2, 6], [2, 4, 6], [0, 2, 6, 8], [0, 2, 4, 6, 8], [0, 2, 3, 5, 6, 8]];

    public static readonly IReadOnlyList<Sprite> Faces =
        Array.ConvertAll(Pips, pips => Sprite.Drawn(100, 100, canvas => DrawFace(canvas, pips)));

    /// <summary>In greys, so that an image can tint it.</summary>
    public static readonly Sprite Pawn = Sprite.Drawn(100, 100, canvas =>
    {
        using var outline = SKPath.ParseSvgPathData(PawnOutline);
        canvas.DrawOval(50, 89, 39, 7, Brush.Shadow(Color.Black.WithAlpha(0.45f), 2));
        canvas.DrawPath(outline, Brush.Glow(Color.White, Color.White.Darker(0.3f), new SKPoint(38, 34), 80));
        canvas.DrawLine(39, 52, 61, 52, Brush.Stroke(Color.Black.WithAlpha(0.22f), 3));
    });

    // Tinting would darken these, and the rim keeps a pawn visible on a cell of its own colour.
    private static readonly Sprite PawnShine = Sprite.Drawn(100, 100, canvas =>
    {
        using var outline = SKPath.ParseSvgPathData(PawnOutline);
        canvas.DrawPath(outline, Brush.Stroke(Palette.Ink, 7));
        canvas.DrawPath(outline, Brush.Stroke(Color.White, 3.5f));
        canvas.DrawOval(43, 18, 6, 5, Brush.Shadow(Color.White.WithAlpha(0.8f), 1.2f));
        canvas.DrawLine(43, 63, 34, 77, Brush.Stroke(Color.White.WithAlpha(0.35f), 4));
    });

    /// <summary>Fills the node with a pawn that springs whenever its node is restarted; returns the image to tint.</summary>
    public static Image AddPawn(this Node node)
    {
        var body = node.Child("Body").Fill().Plays(Motion.SpringIn).Picture(Pawn);
        body.Node.Child("Shine").Fill().Picture(PawnShine);
        return body;
    }

    private static void DrawFace(SKCanvas canvas, int[] pips)
    {
        canvas.DrawRoundRect(8, 12, 84, 83, 20, 20, Brush.Shadow(Color.Black.WithAlpha(0.35f), 2));
        canvas.DrawRoundRect(7, 10, 86, 84, 20, 20, Brush.Fill(Palette.Quiet));
        canvas.DrawRoundRect(7, 4, 86, 83, 20, 20, Brush.Gradient(Color.White, Palette.Cream, 4, 87));
        var (color, radius) = pips.Length == 1 ? (Palette.Pomegranate, 13f) : (Palette.Ink, 8.2f);
        foreach (var pip in pips)
        {
            var (x, y) = (28 + pip % 3 * 22, 23.5f + pip / 3 * 22);
            canvas.DrawCircle(x, y, radius, Brush.Gradient(color.Darker(0.25f), color.Lighter(0.2f), y - radius, y + radius));
        }
    }
}
