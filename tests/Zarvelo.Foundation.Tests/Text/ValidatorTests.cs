/*
 * Tests Utility's text validators in two groups: those that judge a whole text go through
 * CheckWholeText with accepted and refused samples, and those that search for a character anywhere
 * in a text share one theory.
 */
using Game;

namespace Zarvelo.Foundation.Tests;

public sealed class ValidatorTests
{
    [Fact]
    public void Email() => CheckWholeText(Utility.IsEmail,
        accepted: ["a@b.ir", "first.last+tag@mail.example.info", "a@10.0.0.1"],
        refused: ["a@b.museum", "a..b@c.ir", "a b@c.ir", "a@b", "@b.ir"]);

    [Fact]
    public void MobileNumber() => CheckWholeText(Utility.IsValidMobileNumber,
        accepted: ["09012345678", "09312345678"],
        refused: ["09|12345678", "09412345678", "9121234567", "091212345678", "۰۹۱۲۱۲۳۴۵۶۷"]);

    [Fact]
    public void NamesAndCodes()
    {
        CheckWholeText(Utility.IsNickName, ["آرش ۲", "Ali"], ["ab", "ali_reza", new string('a', 17)]);
        CheckWholeText(Utility.IsUsername, ["abcd", new string('a', 20)], ["abc", new string('a', 21), "ab cd"]);
        CheckWholeText(Utility.IsDiscriminator, ["sara#0042"], ["sara#42", "sara"]);
        CheckWholeText(Utility.IsID, [new string('f', 32)], [new string('f', 31)]);
        CheckWholeText(Utility.IsEnglishName, ["a1"], ["aب"]);
        // Refused in turn for having no symbol, no capital letter and only seven characters.
        CheckWholeText(Utility.IsPassword, ["Abcdef1!"], ["Abcdefg1", "abcdef1!", "Abcde1!"]);
        CheckWholeText(Utility.IsGift, ["ABCD"], ["ABC", new string('A', 16)]);
    }

    /// <summary>
    /// The Persian digit does not count for IsNumber but does count as Persian text.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, false)]
    [InlineData("", false, false, false)]
    [InlineData("error 7\n", true, true, false)]
    [InlineData("۷", false, false, true)]
    [InlineData("hi سلام", false, true, true)]
    public void SearchesLookAnywhereInTheText(string? text, bool digit, bool english, bool persian) => Assert.Equal(
        (digit, english, persian, persian),
        (Utility.IsNumber(text), Utility.IsEnglishLetter(text), Utility.IsPersianText(text), Utility.IsPersianTextFast(text)));

    private static void CheckWholeText(Func<string?, bool> validator, string[] accepted, string[] refused)
    {
        Assert.All(accepted, text => Assert.True(validator(text)));
        // A newline is added to each accepted text because $ in a .NET regex also matches just
        // before a final newline, which would let such a text through.
        Assert.All([null, "", .. refused, .. accepted.Select(text => text + "\n")], text => Assert.False(validator(text)));
    }
}
