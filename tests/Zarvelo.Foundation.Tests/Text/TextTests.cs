/*
 * Pins down the text, number, hash and random helpers by exact results. The constructor sets the
 * culture to fa-IR before each test, so a helper that formats by the current culture would show up
 * as a wrong digit, sign or separator. Random helpers are judged by the shape of their results
 * and, over many draws, by how many distinct ones appear.
 */
using System.Globalization;
using System.Text;
using Core.Utilities;
using Game;

namespace Zarvelo.Foundation.Tests;

public sealed class TextTests
{
    // The culture with the most to say about digits, signs and separators.
    public TextTests() => CultureInfo.CurrentCulture = new CultureInfo("fa-IR");

    [Fact]
    public void FiltersKeepWhatTheyName()
    {
        Assert.Equal("one two", Utility.CleanString("  one\t\ntwo "));
        Assert.Equal("", Utility.CleanString(null));
        // The input mixes Persian digits (۱۲۳) with Arabic ones (٤٥), and both kinds must be
        // converted.
        Assert.Equal("12345 ریال", Utility.ConvertPersianDigitsToEnglish("۱۲۳٤٥ ریال"));
        Assert.Null(Utility.ConvertPersianDigitsToEnglish(""));
        Assert.Equal("1210۷", Utility.GetNumbers("1.2.10-beta۷"));
        Assert.Equal("betaب", Utility.GetStrings("1.2-beta ب"));
        Assert.Equal("Level ۱۲", Utility.PersianNumberUtility.ToPersianDigits("Level 12"));
        Assert.Equal("cba", Utility.ReverseString("abc"));
        Assert.Equal(["a", "b"], Utility.GetLinesString("a\n\nb", StringSplitOptions.RemoveEmptyEntries)!);
    }

    [Fact]
    public async Task PersianWriterChoosesPersianLettersAndKeepsTheOrder()
    {
        Assert.Equal("<b>یک 12</b>", await PersianWriter.FixWait("<b>يك 12</b>"));
        Assert.Equal("يك", PersianWriter.Fix("يك", farsi: false));
        Assert.Equal("plain", await PersianWriter.FixWait("plain"));
    }

    [Fact]
    public void BytesAndTextConvertBothWays()
    {
        Assert.Equal([0xD8, 0xA8], Utility.GetBytes("ب"));
        Assert.Null(Utility.GetBytes(null));
        Assert.Equal(("", "\uFFFD"), (Utility.GetString(null), Utility.GetString([0xFF])));
        // The bytes FF FE are the UTF-16 little-endian mark, which selects the decoding and is
        // left out of the result.
        Assert.Equal("ب", Utility.BytesToStringConverted([0xFF, 0xFE, .. Encoding.Unicode.GetBytes("ب")]));
        Assert.Null(Utility.BytesToStringConverted([]));
        Assert.Equal("a\n\n-1.5\n"u8.ToArray(), Utility.ConvertArrayToBytes(["a", null, -1.5]));
    }

    /// <summary>
    /// The compact form rounds to one decimal, so 1550 gives 1.6k and 999,999 gives 1000k without
    /// moving up to M. Toman is a tenth with the remainder dropped: 999,999 gives 99,999. The
    /// negative amount is not shortened, and its toman is 0.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0", 0)]
    [InlineData(9, "9", "9", 0)]
    [InlineData(1000, "1,000", "1k", 100)]
    [InlineData(1550, "1,550", "1.6k", 155)]
    [InlineData(999_999, "999,999", "1000k", 99_999)]
    [InlineData(25_300_000, "25,300,000", "25.3M", 2_530_000)]
    [InlineData(2_000_000_000, "2,000,000,000", "2B", 200_000_000)]
    [InlineData(-1500, "1,500-", "-1500", 0)]
    public void AmountsReadTheSameInEveryCulture(int amount, string grouped, string compact, long toman)
    {
        Assert.Equal(grouped, Utility.FormatNumberWithCommas(amount));
        Assert.Equal((compact, compact), (amount.ToKiloMegaFormat(), ((long)amount).ToKiloMegaFormat()));
        Assert.Equal(toman, Utility.GetToman(amount));
    }

    [Fact]
    public void FractionsAreCutOrRounded()
    {
        // FixedFloat cuts towards zero after four decimals. GetFloat rounds to one decimal with
        // halves going to the even digit: 0.25 gives 0.2 and 0.35 gives 0.4.
        Assert.Equal((2.7182f, -1.9999f), (Utility.FixedFloat(2.71828f), Utility.FixedFloat(-1.99999f)));
        Assert.Equal((0.2f, 0.4f), (Utility.GetFloat(0.25f), Utility.GetFloat(0.35f)));
        Assert.Equal("1000", 999.96.ToKiloMegaFormat());
        Assert.Equal(["07", "123", "-05"], new[] { 7, 123, -5 }.Select(Utility.NumberFormatter));
    }

    [Fact]
    public void HashesAreFixedForEver()
    {
        // Hashing stops at the null character, so the third text gives the same value as abc.
        Assert.Equal((371857150, 1099313834, 1099313834), (TextHash.Of(""), TextHash.Of("abc"), TextHash.Of("abc\0def")));
        Assert.Equal(new Guid("9f1009aa-5018-58be-a2f1-d84225f7b804"), GuidUtility.ToGuid("زارولو"));
        Assert.Throws<ArgumentNullException>(() => GuidUtility.ToGuid(""));
        Assert.Throws<ArgumentException>(() => GuidUtility.ToGuid(ReadOnlySpan<char>.Empty));
    }

    [Fact]
    public void RandomTextsHaveTheirShape()
    {
        Assert.Equal([4, 5, 6], Enumerable.Range(0, 300).Select(_ => Utility.NumberRandom(0).Length).Distinct().Order());
        Assert.Matches("^[0-9]{3}$", Utility.NumberRandom(3));
        Assert.Matches(@"^\p{IsArabic}{40}$", Utility.GenerateRandom(40, persian: true));
        // With 10,000 draws it is very unlikely that one of the 91 symbols stays unseen.
        Assert.Equal(91, Utility.GenerateRandomBySymbols(10_000).Distinct().Count());
        Assert.Matches("^[A-Z0-9]{2}[0-9A-F]{8}$", Utility.GenerateRandomID());
        Assert.Matches("^[0-9a-f]{32}$", Utility.RandomMD5());
    }

    [Fact]
    public void ShuffleReachesEveryOrderAroundTheNegativeEntries()
    {
        var orders = Enumerable.Range(0, 1000).Select(_ => Utility.ShuffleNaturalNumbersAndZero([3, -1, 5, 0])).ToList();

        Assert.All(orders, order => Assert.Equal(-1, order[1]));
        // The -1 keeps index 1, which leaves 3, 5 and 0 to change places: 3! = 6 orders.
        Assert.Equal(6, orders.Select(order => string.Join(' ', order)).Distinct().Count());
    }
}
