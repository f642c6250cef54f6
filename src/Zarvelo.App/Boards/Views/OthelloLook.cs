/*
 * Gathers the measures, colours, tile shape and disc motions that Othello boards share, so that a
 * change here reaches each board that uses them.
 */
using System.Numerics;
using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Views;

/// <summary>What every Othello board is made of, online or not.</summary>
public static class OthelloLook
{
    public const float Rim = 22;
    public const float CellSpacing = 5;
    public const float DiscShare = 0.92f;
    public const float MarkShare = 0.28f;

    public static readonly Color Table = new(0.08f, 0.35f, 0.18f);
    public static readonly Color Felt = new(0.13f, 0.55f, 0.28f);
    public static readonly Color Mark = new(0, 0, 0, 0.35f);
    public static readonly Sprite Tile = Shapes.Rounded(12);

    /// <summary>
    /// OutBack shoots past full size before it settles, so the disc lands with a small bounce.
    /// </summary>
    public static Clip Land(Action<Vector2> scale) => new(0.25f, t => scale(new Vector2(Easing.OutBack.Evaluate(t))));

    /// <summary>
    /// Only the width grows while the height stays at 1, which looks like a disc turning from its
    /// edge to its face.
    /// </summary>
    public static Clip Flip(Action<Vector2> scale) => new(0.3f, t => scale(new Vector2(Easing.OutQuad.Evaluate(t), 1)));

    /// <summary>A black disc alone would be lost on the dark panels.</summary>
    public static Sprite OnFelt(Sprite disc, Color? tint = null) => Sprite.Drawn(100, 100, canvas =>
    {
        // The felt circle has radius 48 and the disc's box is 86 wide, so a rim of about 5 stays
        // visible around the disc.
        canvas.DrawCircle(50, 50, 48, Brush.Fill(Felt));
        disc.Draw(canvas, SKRect.Create(7, 8, 86, 86), tint ?? Color.White);
    });
}
