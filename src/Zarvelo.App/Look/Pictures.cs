/*
 * Turns short strings into square sprites of 100 units. Emoji and Icon differ only in text style
 * and share the cache in Glyph, while Avatar and Ring build a new sprite on each call, so a caller
 * that needs one repeatedly should keep it.
 */
using SkiaSharp;
using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>Emoji, icons and avatars as sprites.</summary>
public static class Pictures
{
    private const float Side = 100;

    /// <summary>
    /// Keyed by the text alone: the style of the first request for a string decides its sprite for
    /// later ones. Nothing here removes entries.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Glyphs = [];

    public static Sprite Coin => Emoji("🪙");
    public static Sprite Gem => Emoji("💎");
    public static Sprite Trophy => Emoji("🏆");
    public static Sprite Star => Emoji("⭐");
    public static Sprite Gift => Emoji("🎁");

    public static Sprite Emoji(string emoji) => Glyph(emoji, new TextStyle { Size = Side * 0.88f });

    /// <summary>White, so that an image can tint it.</summary>
    public static Sprite Icon(string glyph) => Glyph(glyph, new TextStyle { Face = FontFace.Icons, Size = Side });

    public static Sprite Avatar(string emoji, Color disc) => Sprite.Drawn(Side, Side, canvas =>
    {
        canvas.DrawCircle(Side / 2, Side / 2, Side / 2 - 2, Brush.Gradient(disc.Lighter(0.35f), disc, 0, Side));
        DrawText(canvas, emoji, new TextStyle { Size = Side * 0.54f }, SKRect.Create(Side, Side), Color.White);
    });

    /// <summary>A frame to lay over an avatar of the same size.</summary>
    public static Sprite Ring(Color color) => Sprite.Drawn(Side, Side, canvas =>
        canvas.DrawCircle(Side / 2, Side / 2, Side / 2 - 3.5f, Brush.Stroke(color, 6)));

    /// <summary>Writes one line in the middle of a box of a drawn picture.</summary>
    public static void DrawText(SKCanvas canvas, string text, TextStyle style, SKRect box, Color color)
    {
        // The layout area is three times the box each way and starts one box further left and up,
        // so both share a centre while large glyphs may overhang. A box from 0 to 100 gets an area
        // from -100 to 200.
        var layout = new TextLayout(text, style with { Wrap = false, MinSize = 0 }, box.Width * 3, box.Height * 3);
        layout.Draw(canvas, new SKPoint(box.Left - box.Width, box.Top - box.Height), color);
    }

    private static Sprite Glyph(string text, TextStyle style)
    {
        if (!Glyphs.TryGetValue(text, out var sprite))
        {
            Glyphs[text] = sprite = Sprite.Drawn(Side, Side, canvas => DrawText(canvas, text, style, SKRect.Create(Side, Side), Color.White));
            sprite.Name = text;
        }
        return sprite;
    }
}
