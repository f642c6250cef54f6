/*
 * Checks how text is ordered, shaped, marked up, wrapped, fitted and drawn. Measurable results
 * such as widths, line counts and word rectangles are read straight from a layout. What shows only
 * on screen goes through Pixels, which draws into a small bitmap, and InkOf, which turns that into
 * the coordinates of solid pixels. The last test feeds random mixtures of awkward text through
 * layout, drawing and editing together.
 */
using CsCheck;
using SkiaSharp;

namespace Zarvelo.Stage.Tests;

public class TextLayoutTests
{
    private const string Sentence = "این یک متن بلند است که باید در چند خط Zarvelo Games شکسته شود.";
    /// <summary>
    /// Has markup on and a size of 36. Tests vary it with copies, so the shared instance stays the
    /// same.
    /// </summary>
    private static readonly TextStyle Plain = new();

    /// <summary>
    /// With Auto the first letter sets the direction and digits do not count: "12 یک one" runs from
    /// right to left because of یک, which puts 12 at the right.
    /// </summary>
    [Theory]
    [InlineData("یک دو سه", TextDirection.Auto, "سه دو یک")]
    [InlineData("یک one two ۱۲ سه", TextDirection.Auto, "سه one two ۱۲ یک")]
    [InlineData("one یک 12 دو two", TextDirection.Auto, "one دو 12 یک two")]
    [InlineData("12 یک one", TextDirection.Auto, "one یک 12")]
    [InlineData("one یک", TextDirection.RightToLeft, "یک one")]
    [InlineData("یک one", TextDirection.LeftToRight, "یک one")]
    [InlineData("یک 🇮🇷 🦊 ۱۲", TextDirection.Auto, "۱۲ 🦊 🇮🇷 یک")]
    public void WordsStandInReadingOrder(string text, TextDirection direction, string wordsFromLeft)
    {
        var layout = new TextLayout(text, Plain with { Direction = direction });
        // Each word must occur once in the text, since IndexOf finds the first match, and must lie
        // in one unbroken rectangle, since Single throws otherwise.
        float LeftOf(string word) => layout.RectanglesOf(text.IndexOf(word), text.IndexOf(word) + word.Length).Single().Left;

        Assert.Equal(wordsFromLeft.Split(' '), text.Split(' ').OrderBy(LeftOf));
    }

    /// <summary>
    /// Digits stay Latin when attached to Latin letters, as in guest-12 and 2AB4, or when the whole
    /// text is Latin. A text with no letters, such as "0%", does turn Persian. The digits of a
    /// colour tag are not text and must still be read as a colour.
    /// </summary>
    [Theory]
    [InlineData("سطح 7: <color=#112233>1,250</color>", "سطح ۷: ۱,۲۵۰")]
    [InlineData("guest-12 و 2AB4 با 30%", "guest-12 و 2AB4 با ۳۰٪")]
    [InlineData("0%", "۰٪")]
    [InlineData("Won 30% of games", "Won 30% of games")]
    public void FiguresTurnPersianButCodesDoNot(string text, string drawn) =>
        Assert.Equal(drawn, new TextLayout(text, Plain with { PersianDigits = true }).Text);

    [Fact]
    public void LettersJoinEvenAcrossAChangeOfColour()
    {
        var joined = new TextLayout("ششش", Plain).Width;

        // Joined forms are narrower than the letter standing alone, so three unjoined letters
        // would come to about 3 widths and fail.
        Assert.True(joined < 2.6f * new TextLayout("ش", Plain).Width);
        Assert.Equal(joined, new TextLayout("ش<color=red>ش</color>ش", Plain).Width, 0.01f);
    }

    [Fact]
    public void TheDisplayFaceKeepsEveryLetterOfAName()
    {
        var display = Plain with { Face = FontFace.Display };

        // The two names differ by one alef. If the face swallowed it in a ligature, the widths
        // would come out nearly alike.
        Assert.True(new TextLayout("عبدالله", display).Width > new TextLayout("عبدلله", display).Width + 4);
    }

    /// <summary>
    /// Tag names ignore case, an unclosed tag lasts to the end, and a stray closing tag vanishes.
    /// Unknown tags and bad values, such as a negative size or a two-digit colour, stay in the text
    /// as typed.
    /// </summary>
    [Theory]
    [InlineData("<b>a</b><s>b</s><size=18>c</size><COLOR=#0f0>d</color>", "abcd")]
    [InlineData("<color=yellow>never closed", "never closed")]
    [InlineData("a</b></color></size>", "a")]
    [InlineData("1 < 2 <b <i> <color=nope> <size=-4> <color=#12>", "1 < 2 <b <i> <color=nope> <size=-4> <color=#12>")]
    public void KnownTagsVanishUnlessMarkupIsOff(string source, string shown)
    {
        Assert.Equal(shown, new TextLayout(source, Plain).Text);
        Assert.Equal(source, new TextLayout(source, Plain with { Markup = false }).Text);
    }

    [Fact]
    public void TagsChangeWhatIsDrawn()
    {
        var plain = new TextLayout("mm", Plain).Width;
        // Size 72 is twice the plain 36, hence twice the width.
        Assert.Equal(2 * plain, new TextLayout("<size=72>mm</size>", Plain).Width, 0.1f);
        Assert.NotEqual(Pixels("mm"), Pixels("<b>mm</b>"));
        Assert.True(InkOf(Pixels("<s>m m</s>")).Count > InkOf(Pixels("m m")).Count);
        // Only fully opaque pixels count, because blended edges would add more shades. Sorting by
        // blue puts red (0) before white (255), whatever order the pixels come in.
        Assert.Equal([SKColors.Red, SKColors.White], Pixels("m<color=#f00>m").Where(p => p.Alpha == 255).Distinct().OrderBy(p => p.Blue));
        Assert.Equal(0x80, Pixels("<color=#ff000080>l").Max(pixel => pixel.Alpha));
    }

    [Theory]
    [InlineData("👨‍👩‍👧‍👦")]
    [InlineData("👍🏽")]
    [InlineData("🇮🇷")]
    [InlineData("❤️")]
    [InlineData("1️⃣")]
    public void AnEmojiSequenceIsOnePictureInEitherDirection(string sequence)
    {
        var picture = Pixels(sequence);

        // As wide as one simple emoji means that the sequence was not drawn as its separate parts.
        Assert.Equal(new TextLayout("🦊", Plain).Width, new TextLayout(sequence, Plain).Width);
        // The text is drawn in white, so an opaque pixel of another shade must come from a colour
        // picture.
        Assert.Contains(picture, pixel => pixel.Alpha == 255 && pixel != SKColors.White);
        Assert.Equal(picture, Pixels(sequence, Plain with { Direction = TextDirection.RightToLeft }));
    }

    [Fact]
    public void CentredTextLooksCentredInEveryFace()
    {
        foreach (var face in Enum.GetValues<FontFace>())
        {
            foreach (var text in (string[])["بازی", "Play", "۱۲۵", "🦊", "\U000F0493"])
            {
                var ink = InkOf(Pixels(text, Plain with { Face = face, Size = 60 }));
                // Holds twice the centre, which avoids halves: ink in columns 90 to 109 gives 90 +
                // 109 + 1 = 200, and half of that is 100, the middle of the bitmap.
                var middle = new SKPoint(ink.Min(p => p.X) + ink.Max(p => p.X) + 1, ink.Min(p => p.Y) + ink.Max(p => p.Y) + 1);
                Assert.True(Math.Abs(middle.X / 2 - 100) <= 3 && Math.Abs(middle.Y / 2 - 50) <= 5, $"{text} in {face}: {middle}");
            }
        }
    }

    [Fact]
    public void TextWrapsThenShrinksThenEndsInAnEllipsis()
    {
        // Without a MinSize the text keeps size 36 and all three lines, although the next case
        // shows that they do not fit a height of 100.
        var wrapped = new TextLayout(Sentence, Plain, 400, 100);
        Assert.Equal((3, 36, false), (wrapped.LineCount, wrapped.FittedSize, wrapped.IsTruncated));

        var shrunk = new TextLayout(Sentence, Plain with { MinSize = 20 }, 400, 100);
        Assert.InRange(shrunk.FittedSize, 24, 35);
        Assert.False(shrunk.IsTruncated);

        // A height of 40 has room for one line, and even at 32 the sentence is too long for it, so
        // it must be cut.
        var cut = new TextLayout(Sentence, Plain with { MinSize = 32 }, 400, 40);
        Assert.Equal((1, true), (cut.LineCount, cut.IsTruncated));
        Assert.All([wrapped, shrunk, cut], layout => Assert.InRange(layout.Width, 200, 400.1f));
    }

    [Theory]
    [InlineData("با هر ویدیو یک پله بالاتر برو و جایزهٔ بزرگ‌تری بگیر", true)]
    [InlineData("Watch a video to climb a step and earn a larger prize", true)]
    [InlineData("Congratulations everyone", false)]
    public void AShortParagraphLeavesNoWordAloneOnItsLastLine(string text, bool canBalance)
    {
        // Just too narrow for the last word, so that wrapping as it comes leaves that word alone.
        var last = text[(text.LastIndexOf(' ') + 1)..];
        var width = new TextLayout(text[..text.LastIndexOf(' ')], Plain).Width + 2;
        float TopOf(TextLayout layout, string word) => layout.RectanglesOf(text.LastIndexOf(word), text.LastIndexOf(word) + word.Length)[0].Top;
        // In the two-word case this is also the first word. The pair cannot share a line of this
        // width, so nothing can be balanced.
        var secondLast = text.Split(' ')[^2];

        var asTyped = new TextLayout(text, Plain with { AvoidsLoneWord = false }, width);
        Assert.Equal(2, asTyped.LineCount);
        Assert.NotEqual(TopOf(asTyped, secondLast), TopOf(asTyped, last));

        var balanced = new TextLayout(text, Plain, width);
        Assert.Equal(2, balanced.LineCount);
        // Equal tops mean that both words stand on the same line, so the last word has company.
        Assert.Equal(canBalance, TopOf(balanced, secondLast) == TopOf(balanced, last));
        Assert.InRange(balanced.Width, 0, width + 0.1f);
    }

    [Fact]
    public void AWordIsBrokenOnlyWhenShrinkingCannotSaveIt()
    {
        Assert.Equal(1, new TextLayout("Congratulations", Plain with { MinSize = 12 }, 150, 300).LineCount);
        Assert.Equal(2, new TextLayout("Congratulations", Plain with { MinSize = 30 }, 150, 300).LineCount);
        // A text given exactly its own width must stay on one line, so rounding must not push its
        // last word down.
        Assert.Equal(1, new TextLayout(Sentence, Plain, new TextLayout(Sentence, Plain).Width).LineCount);
    }

    [Fact]
    public void NoTextBreaksLayoutDrawingOrEditing()
    {
        // Includes halves of surrogate pairs, direction controls, joiners, lone marks and unclosed
        // tags, which meet in any order once joined.
        string[] pieces =
        [
            "سلام", "لا", "الله", "ffi", "a", "12", "۳", " ", "\n", "\r\n", "\t", "\0", "\u200C", "\u200D",
            "\u200F", "\u202E", "\u2067", "\u2028", "\u064E", "\uFE0F", "\u0600", "\uD83D", "\uDE00", "🦊", "🇮",
            "中", "→", "\U000F0493", "(", ")", "-", "<", "<b>", "<size=90>", "<s>", "</b>",
        ];
        // One canvas serves every sample, which is why sampling keeps to a single thread.
        using var surface = SKSurface.Create(new SKImageInfo(32, 32));
        var texts = Gen.Int[0, pieces.Length - 1].Array[0, 12].Select(picks => string.Concat(picks.Select(pick => pieces[pick])));
        Gen.Select(texts, Gen.Int[0, 200], Gen.Enum<FontFace>(), Gen.Bool).Sample(
            (text, width, face, fit) =>
            {
                var layout = new TextLayout(text, Plain with { Face = face, MinSize = fit ? 20 : 0 }, width, 60);
                layout.Draw(surface.Canvas, default, SKColors.White, SKColors.Black, 2);

                // Takes the layout's text, not the source, so that positions from the layout fit
                // the editor once tags are gone.
                var editor = new TextEditor { Text = layout.Text };
                editor.SelectWordAt(layout.PositionAt(new SKPoint(width / 2f, 30)));
                editor.MoveSideways(layout, toLeft: fit, select: true);
                editor.MoveVertically(layout, down: fit);
                editor.MoveSideways(layout, toLeft: fit);
                // Comes last because it changes the editor's text, after which the layout no
                // longer matches it.
                editor.DeleteBackward();
                return float.IsFinite(layout.Width);
            },
            iter: 3000,
            threads: 1);
    }

    /// <summary>
    /// The layout box equals the 200 by 100 bitmap, so centred text belongs at (100, 50). The
    /// background is transparent, so alpha alone tells text from no text.
    /// </summary>
    private static SKColor[] Pixels(string text, TextStyle? style = null)
    {
        using var bitmap = new SKBitmap(200, 100);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        new TextLayout(text, style ?? Plain, 200, 100).Draw(canvas, default, SKColors.White);
        return bitmap.Pixels;
    }

    /// <summary>
    /// Leaves out faint edge pixels. The index becomes column and row by the bitmap width of 200:
    /// 450 gives (50, 2).
    /// </summary>
    private static List<SKPointI> InkOf(SKColor[] pixels) =>
        [.. pixels.Index().Where(pixel => pixel.Item.Alpha > 128).Select(pixel => new SKPointI(pixel.Index % 200, pixel.Index / 200))];
}
