using System.Text;
using System.Text.RegularExpressions;

namespace Zarvelo.Stage;

/// <summary>A text turned into glyphs. This is the costly step, and it serves every box and shrunken size afterwards.</summary>
internal sealed partial class ShapedText
{
    public ShapedText(string source, TextStyle style)
    {
        Style = style;
        (Text, var emphases) = style.Markup && source.Contains('<') ? MarkupParser.Parse(source) : (source, []);
        if (style.PersianDigits && !IsEnglish(Text))
            Text = AsciiWord().Replace(Text, static word => WithPersianDigits(word.Value));

        var wholeIsRightToLeft = StartsRightToLeft(Text) ?? false;
        foreach (var range in Text.AsSpan().Split('\n'))
        {
            var (start, length) = range.GetOffsetAndLength(Text.Length);
            var content = Text.AsSpan(start, length).TrimEnd('\r');
            var rightToLeft = style.Direction == TextDirection.Auto
                ? StartsRightToLeft(content) ?? wholeIsRightToLeft
                : style.Direction == TextDirection.RightToLeft;
            Paragraphs.Add(new ParagraphShaper(style, emphases, rightToLeft).Shape(content, start));
        }
    }

    /// <summary>The text without markup, which cluster positions refer to.</summary>
    public string Text { get; }

    public TextStyle Style { get; }
    public List<Paragraph> Paragraphs { get; } = [];

    [GeneratedRegex("[!-~]+")]
    private static partial Regex AsciiWord();

    private static bool IsEnglish(string text) => text.Any(char.IsLetter) && text.Where(char.IsLetter).All(char.IsAscii);

    // A figure in Persian digits takes the Persian percent sign too, so one text never mixes the two scripts' signs.
    private static string WithPersianDigits(string word) =>
        word.Any(char.IsAsciiLetter) ? word : string.Concat(word.Select(static c => c switch
        {
            >= '0' and <= '9' => (char)(c - '0' + '۰'),
            '%' => '٪',
            _ => c,
        }));

    private static bool? StartsRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsLetter(rune) || rune.Value is 0x200E or 0x200F)
                return rune.Value is 0x200F or (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFEFC);
        }
        return null;
    }
}
