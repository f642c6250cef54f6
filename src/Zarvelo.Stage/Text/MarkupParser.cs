using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>What the open tags say about a character; null leaves it to the label.</summary>
internal readonly record struct Emphasis(SKColor? Color, float? Size, bool Bold, bool Struck);

/// <summary>Reads the color, size, b and s tags. Anything else stays as text; a stray closing tag is dropped.</summary>
internal sealed class MarkupParser
{
    private const int LongestTag = 24;
    private const float LargestSize = 1000;

    private readonly Stack<SKColor?> _colors = new();
    private readonly Stack<float?> _sizes = new();
    private int _bold;
    private int _struck;

    private Emphasis Current => new(_colors.FirstOrDefault(), _sizes.FirstOrDefault(), _bold > 0, _struck > 0);

    /// <summary>The text without its tags, and the emphasis of each of its chars.</summary>
    public static (string Text, List<Emphasis> Emphases) Parse(string source)
    {
        var parser = new MarkupParser();
        var text = new StringBuilder(source.Length);
        var emphases = new List<Emphasis>(source.Length);
        var emphasis = default(Emphasis);
        for (var i = 0; i < source.Length; i++)
        {
            var close = source[i] == '<' ? source.IndexOf('>', i, Math.Min(LongestTag, source.Length - i)) : -1;
            if (close > 0 && parser.Apply(source[(i + 1)..close].ToLowerInvariant()))
            {
                emphasis = parser.Current;
                i = close;
                continue;
            }
            text.Append(source[i]);
            emphases.Add(emphasis);
        }
        return (text.ToString(), emphases);
    }

    private bool Apply(string tag)
    {
        switch (tag.Split('=', 2))
        {
            case ["b"]: _bold++; break;
            case ["/b"]: _bold = Math.Max(0, _bold - 1); break;
            case ["s"]: _struck++; break;
            case ["/s"]: _struck = Math.Max(0, _struck - 1); break;
            case ["color", var value] when ParseColor(value.Trim('"')) is { } color: _colors.Push(color); break;
            case ["/color"]: _colors.TryPop(out _); break;
            case ["size", var value] when ParseSize(value.Trim('"')) is { } size: _sizes.Push(size); break;
            case ["/size"]: _sizes.TryPop(out _); break;
            default: return false;
        }
        return true;
    }

    private static float? ParseSize(string value) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var size)
        && size is >= 1 and <= LargestSize
            ? size
            : null;

    private static SKColor? ParseColor(string value)
    {
        if (value == "green")
            return SKColors.Lime; // The web's green is too dark to read on our backgrounds.
        if (!value.StartsWith('#'))
            return System.Drawing.Color.FromName(value) is { IsKnownColor: true } named ? new SKColor((uint)named.ToArgb()) : null;

        // Markup puts alpha last, Skia first.
        var digits = value[1..];
        var alphaLength = digits.Length is 4 or 8 ? digits.Length / 4 : 0;
        return SKColor.TryParse(digits[^alphaLength..] + digits[..^alphaLength], out var color) ? color : null;
    }
}
