using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Ludo.Views;

internal static class LudoArt
{
    /// <summary>Lies under a pawn that may move, and shows on white cells as well as on coloured ones.</summary>
    public static readonly Sprite Halo = Sprite.Drawn(100, 100, canvas =>
    {
        canvas.DrawCircle(50, 50, 41, Brush.Shadow(Palette.Violet, 4));
        canvas.DrawCircle(50, 50, 39, Brush.Fill(Color.White));
        canvas.DrawCircle(50, 50, 39, Brush.Stroke(Palette.Violet.Darker(0.15f), 7));
    });

    /// <summary>A cell of the track or of a home column, on a lip that sets a white cell off the light board.</summary>
    public static readonly Sprite Tile = Sprite.Shape((canvas, bounds, color) => Shapes.DrawSlab(canvas, bounds, corner: 10, color, lip: 4));

    /// <summary>A player's corner: an eight-point star round the four slots of the base.</summary>
    public static Sprite Yard(Color color) => Sprite.Drawn(100, 100, canvas =>
    {
        Shapes.DrawSlab(canvas, new SKRect(1, 1, 99, 99), corner: 7, color, lip: 2.5f);
        canvas.Translate(50, 50);
        DrawStar(canvas, half: 31, color.Lighter(0.35f));
        DrawStar(canvas, half: 27, Color.White);
        for (var corner = 0; corner < 4; corner++)
        {
            canvas.DrawCircle(40, 39.5f, 2.2f, Brush.Fill(color.Lighter(0.6f)));
            canvas.DrawCircle(0, 28, 2.2f, Brush.Fill(color));
            canvas.RotateDegrees(90);
        }
    });

    /// <summary>The middle of the board: a wedge for each player, anticlockwise from the top, under a trophy.</summary>
    public static Sprite Goal(IReadOnlyList<Color> colors) => Sprite.Drawn(100, 100, canvas =>
    {
        using var wedge = SKPath.ParseSvgPathData("M0 0L-50 -50H50Z");
        canvas.Translate(50, 50);
        foreach (var color in colors)
        {
            canvas.DrawPath(wedge, Brush.Fill(color.Darker(0.2f)));
            canvas.RotateDegrees(-90);
        }
        canvas.DrawCircle(0, 0, 16, Brush.Fill(Palette.Cream));
        Pictures.DrawText(canvas, "🏆", new TextStyle { Size = 20 }, new SKRect(-16, -16, 16, 16), Color.White);
    });

    private static void DrawStar(SKCanvas canvas, float half, Color color)
    {
        for (var square = 0; square < 2; square++)
        {
            canvas.DrawRoundRect(-half, -half, 2 * half, 2 * half, 4, 4, Brush.Fill(color));
            canvas.RotateDegrees(45);
        }
    }
}
