using System.Globalization;
using System.Text;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Zarvelo.Stage;

/// <summary>A font shipped with the app, opened on first use. System fonts are never asked, so text looks alike everywhere.</summary>
internal sealed class BundledFont(string name, float middle)
{
    public static readonly BundledFont Body = new("Vazirmatn-Medium", middle: 0.28f);
    public static readonly BundledFont Bold = new("Vazirmatn-Bold", middle: 0.28f);
    public static readonly BundledFont Display = new("Lalezar", middle: 0.24f);
    public static readonly BundledFont Icons = new("Icons", middle: 0.375f);
    public static readonly BundledFont Emoji = new("NotoColorEmoji", middle: 0.342f);

    private readonly Lazy<SKFont> _font = new(() => new SKFont(Open(name)));
    private SKShaper? _shaper;

    public string Name => name;

    /// <summary>How far above the baseline the eye puts the middle of a line, in ems. The fonts' own metrics are lopsided.</summary>
    public float Middle => middle;

    public SKTypeface Typeface => _font.Value.Typeface;

    public bool IsPictures => this == Emoji || this == Icons;

    /// <summary>The font for the letters of a face. Icons have characters of their own and are found by fallback in any face.</summary>
    public static BundledFont Of(FontFace face, bool bold = false) =>
        face == FontFace.Display ? Display : bold || face == FontFace.Bold ? Bold : Body;

    public SKFont AtSize(float size) =>
        new(Typeface, size) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None, Edging = SKFontEdging.Antialias };

    /// <summary>This font or the nearest other that can draw one user-perceived character; null when none can.</summary>
    public BundledFont? OrFallbackFor(ReadOnlySpan<char> character)
    {
        if (character[1..].ContainsAny('\uFE0F', '\u20E3') && Emoji.Covers(character))
            return Emoji;
        foreach (var other in (ReadOnlySpan<BundledFont>)[this, this == Display ? Bold : Body, Display, Icons, Emoji])
        {
            if (other.Covers(character))
                return other;
        }
        return null;
    }

    /// <summary>The glyph of an icon or emoji. A sequence the font does not know is shown as its first part.</summary>
    public ushort PictureOf(string sequence)
    {
        _shaper ??= new SKShaper(Typeface);
        return (ushort)_shaper.Shape(sequence, _font.Value).Codepoints.FirstOrDefault();
    }

    private bool Covers(ReadOnlySpan<char> character)
    {
        foreach (var rune in character.EnumerateRunes())
        {
            if (!IsInvisible(rune) && _font.Value.GetGlyph(rune.Value) == 0)
                return false;
        }
        return true;
    }

    private static bool IsInvisible(Rune rune) =>
        rune.Value is >= 0xFE00 and <= 0xFE0F || (rune.Value >= 0x2000 && Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format);

    // Opening by path maps the file, so only the pages of the 25 MB emoji font that are used get read.
    private static SKTypeface Open(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "fonts", name + ".ttf");
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"The font {path} is missing or damaged.", path);
    }
}
