/*
 * Draws the pack pictures in code: Coins and Gems choose an emoji, and Heap returns the cached
 * sprite or makes one whose callback, Draw, sets out the rows over an oval shadow.
 */
using System.Numerics;
using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>The picture of a pack: a heap of coins or gems that grows with its size.</summary>
internal static class PackArt
{
    private const float Width = 360;
    private const float Height = 200;

    // The pieces in each row, from the top of the heap down.
    private static readonly int[][] Heaps = [[1], [1, 2], [2, 3], [1, 2, 3, 4], [2, 3, 4, 5], [2, 3, 4, 5, 6]];

    /// <summary>
    /// The emoji is part of the key because coins and gems of one size share the same heap.
    /// </summary>
    private static readonly Dictionary<(string Emoji, int Size), Sprite> Drawn = [];

    /// <param name="size">1 to 6.</param>
    public static Sprite Coins(int size) => Heap("🪙", size);

    public static Sprite Gems(int size) => Heap("💎", size);

    private static Sprite Heap(string emoji, int size)
    {
        if (!Drawn.TryGetValue((emoji, size), out var sprite))
            Drawn[(emoji, size)] = sprite = Sprite.Drawn(Width, Height, canvas => Draw(canvas, emoji, Heaps[size - 1]));
        return sprite;
    }

    private static void Draw(SKCanvas canvas, string emoji, int[] rows)
    {
        // Pieces shrink as the heap grows, to keep it inside the picture: size 1 gives 124 - 10 -
        // 2 = 112, size 6 gives 124 - 50 - 12 = 62.
        var piece = 124 - 10 * rows.Length - 2 * rows[^1];
        var step = new Vector2(0.72f, 0.42f) * piece;
        // The middle of the first row, not its upper edge.
        var top = (Height - (rows.Length - 1) * step.Y) / 2;

        var shadow = SKRect.Create(Width / 2, top + (rows.Length - 1) * step.Y + piece * 0.46f, 0, 0);
        canvas.DrawOval(SKRect.Inflate(shadow, (rows[^1] - 1) * step.X / 2 + piece * 0.6f, 11),
            Brush.Fill(Color.Black.WithAlpha(0.2f)));
        foreach (var (row, count) in rows.Index())
        {
            for (var i = 0; i < count; i++)
            {
                // Centres the row: two pieces sit half a step left and right of the middle. Lower
                // rows are drawn later and so overlap those above.
                var middle = SKRect.Create(Width / 2 + (i - (count - 1) / 2f) * step.X, top + row * step.Y, 0, 0);
                Pictures.DrawText(canvas, emoji, new TextStyle { Size = piece * 0.88f },
                    SKRect.Inflate(middle, piece / 2f, piece / 2f), Color.White);
            }
        }
    }
}
