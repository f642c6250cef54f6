using System.Globalization;
using System.Text;
using SkiaSharp;
using Topten.RichTextKit;
using Topten.RichTextKit.Utils;
using KitDirection = Topten.RichTextKit.TextDirection;

namespace Zarvelo.Stage;

/// <summary>
/// Has RichTextKit resolve directions and join the letters of one paragraph, as a single endless line.
/// It is told only the fonts, so a change of colour or size inside a word leaves the word joined.
/// </summary>
internal sealed class ParagraphShaper(TextStyle style, List<Emphasis> emphases, bool rightToLeft)
{
    private const float Em = 100;

    private readonly List<int> _codePoints = [];
    private readonly List<Cluster> _clusters = [];
    private readonly List<int> _firstCodePoints = [];

    static ParagraphShaper() => FontFallback.CharacterMatcher = new NoFallback();

    public Paragraph Shape(ReadOnlySpan<char> text, int start)
    {
        for (int at = 0, length; at < text.Length; at += length)
        {
            length = StringInfo.GetNextTextElementLength(text[at..]);
            AddCluster(text.Slice(at, length), start + at);

            // Lalezar's ligature for this word swallows its alef, which would misspell names that end in it.
            if (style.Face == FontFace.Display && text[at..].StartsWith("الله"))
                _codePoints.Add('\u200C');
        }
        _firstCodePoints.Add(_codePoints.Count);

        var level = rightToLeft ? 1 : 0;
        foreach (var run in ShapeRuns())
        {
            level = LevelOf(run, level);
            Distribute(run, level);
        }
        return new Paragraph(start, rightToLeft, [.. _clusters]);
    }

    private void AddCluster(ReadOnlySpan<char> character, int start)
    {
        var emphasis = emphases.Count > 0 ? emphases[start] : default;
        var preferred = BundledFont.Of(style.Face, emphasis.Bold);
        var drawn = char.IsControl(character[0]) || char.IsWhiteSpace(character[0]) ? " " : character;
        var font = preferred.OrFallbackFor(drawn);
        if (font is null)
        {
            drawn = StandIns.For(character[0]);
            font = preferred.OrFallbackFor(drawn) ?? preferred;
        }

        // A size in the markup keeps to the smallest the style allows, as the rest of the text does.
        var size = Math.Max(emphasis.Size ?? style.Size, style.MinSize);
        var cluster = new Cluster(start, start + character.Length, character[0], font, size, emphasis);
        if (font.IsPictures)
        {
            // Shaped apart, since a sequence does not join inside a right-to-left run; a neutral sign keeps its place.
            cluster.Glyphs = [new Glyph(font.PictureOf(drawn.ToString()), SKPoint.Empty)];
            cluster.Advance = cluster.Size * (font == BundledFont.Emoji ? EmojiPictures.Side : 1);
            drawn = "*";
        }
        _clusters.Add(cluster);
        _firstCodePoints.Add(_codePoints.Count);
        foreach (var rune in drawn.EnumerateRunes())
            _codePoints.Add(rune.Value);
    }

    private IEnumerable<FontRun> ShapeRuns()
    {
        var block = new TextBlock { BaseDirection = rightToLeft ? KitDirection.RTL : KitDirection.LTR, FontMapper = new OwnFonts() };
        var all = _codePoints.ToArray();
        for (int from = 0, to = 1; to <= _clusters.Count; to++)
        {
            if (to < _clusters.Count && _clusters[to].Font == _clusters[from].Font)
                continue;
            var slice = new Slice<int>(all, _firstCodePoints[from], _firstCodePoints[to] - _firstCodePoints[from]);
            var font = _clusters[from].Font.IsPictures ? BundledFont.Body : _clusters[from].Font;
            block.AddText(slice, new FontStyle(font) { FontFamily = font.Name, FontSize = Em });
            from = to;
        }
        return all.Length == 0 ? [] : block.Lines.SelectMany(line => line.Runs).OrderBy(run => run.Start);
    }

    // The kit reports directions but no levels, and a number inside Persian inside Latin must move with the Persian.
    private int LevelOf(FontRun run, int previous)
    {
        if (run.Direction == KitDirection.RTL)
            return 1;
        var content = run.CodePoints.Select(value => new Rune(value));
        return rightToLeft || (previous > 0 && content.Any(Rune.IsDigit) && !content.Any(Rune.IsLetter)) ? 2 : 0;
    }

    /// <summary>Hands a run's glyphs to its clusters. A ligature's letters share its width, so a caret fits between.</summary>
    private void Distribute(FontRun run, int level)
    {
        var groups = Enumerable.Range(0, run.Glyphs.Length)
            .GroupBy(glyph => ClusterAt(run.Clusters[glyph]))
            .OrderBy(group => group.Key)
            .ToList();
        var baseline = run.Line.YCoord + run.Line.BaseLine;
        for (var i = 0; i < groups.Count; i++)
        {
            var (first, isLast) = (groups[i].Key, i == groups.Count - 1);
            var end = isLast ? ClusterAt(run.End - 1) + 1 : groups[i + 1].Key;
            var leading = run.GetXCoordOfCodePointIndex(groups[i].Min(glyph => run.Clusters[glyph]));
            var trailing = run.GetXCoordOfCodePointIndex(isLast ? run.End : groups[i + 1].Min(glyph => run.Clusters[glyph]));
            var share = Math.Abs(trailing - leading) / Math.Max(1, end - first);

            // An invisible joiner can land in a run of its own, which must not undo its letter.
            if (_firstCodePoints[first] < run.Start)
                first++;
            for (var index = first; index < end; index++)
            {
                _clusters[index].Level = level;
                if (!_clusters[index].Font.IsPictures)
                    _clusters[index].Advance = _clusters[index].Size * share / Em;
            }
            if (first != groups[i].Key || _clusters[first].IsSpace || _clusters[first].Font.IsPictures)
                continue;

            var origin = new SKPoint(level % 2 == 1 ? leading - share : leading, baseline);
            _clusters[first].Glyphs =
                [.. groups[i].Select(glyph => new Glyph(run.Glyphs[glyph], InEms(run.GlyphPositions[glyph] - origin)))];
        }
    }

    private static SKPoint InEms(SKPoint point) => new(point.X / Em, point.Y / Em);

    private int ClusterAt(int codePoint)
    {
        var found = _firstCodePoints.BinarySearch(codePoint);
        return found < 0 ? ~found - 1 : found;
    }

    private sealed class FontStyle(BundledFont font) : Style
    {
        public BundledFont Font => font;
    }

    private sealed class OwnFonts : FontMapper
    {
        public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) => ((FontStyle)style).Font.Typeface;
    }

    // Fonts are chosen a whole cluster at a time beforehand; the kit's own fallback would go to the system's fonts.
    private sealed class NoFallback : ICharacterMatcher
    {
        public SKTypeface? MatchCharacter(
            string familyName, int weight, int width, SKFontStyleSlant slant, string[] bcp47, int character) => null;
    }
}
