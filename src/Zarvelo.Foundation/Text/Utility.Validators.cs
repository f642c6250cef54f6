/*
 * Checks texts against patterns in two ways. The anchored patterns go through MatchesWhole, so the
 * whole text has to fit. PERSIAN_PATTERN and NUMBER_PATTERN go through Holds, where one matching
 * character anywhere is enough. A null text fails every check without an exception.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    /// <summary>
    /// The domain ends in two to four ASCII letters, so .info passes and .museum does not, or is
    /// four dotted groups of one to three digits.
    /// </summary>
    public const string EMAIL_PATTERN =
        @"^[\w!#$%&'*+\-/=?\^_`{|}~]+(\.[\w!#$%&'*+\-/=?\^_`{|}~]+)*@((([\-\w]+\.)+[a-zA-Z]{2,4})|(([0-9]{1,3}\.){3}[0-9]{1,3}))$";
    /// <summary>
    /// Spaces count toward the 3 to 16 characters. Only the Persian yeh and kaf are listed, so a
    /// name with the Arabic ones fails unless it is converted first, as PersianWriter.Fix does.
    /// </summary>
    public const string NICKNAME_PATTERN = "^[ چجحخهعغفقصضگکمنتاآلبیسشثوپدذرزژطظـئa-zA-Z0-9۰-۹]{3,16}$";
    public const string USERNAME_PATTERN = "^[a-zA-Z0-9]{4,20}$";
    public const string USERNAME_AND_DISCRIMINATOR_PATTERN = "^[a-zA-Z0-9]{4,20}#[0-9]{4}$";
    public const string ID_PATTERN = "^[a-zA-Z0-9]{32}$";
    public const string ENGLISH_PATTERN = "^[a-zA-Z0-9]{1,}$";
    public const string PERSIAN_PATTERN = @"[\u0600-\u06FF]";
    /// <summary>
    /// Each lookahead scans from the start for one required kind of character, in any order, and
    /// the final part sets the length. "Abcdef1!" passes with exactly eight, while "Abcdefg1" lacks
    /// a symbol.
    /// </summary>
    public const string PASSWORD_PATTERN = "^(?=.*?[A-Z])(?=.*?[a-z])(?=.*?[0-9])(?=.*?[#?!@$%^&*-]).{8,}$";
    public const string GIFT_CODE = "^[a-zA-Z0-9]{4,15}$";
    /// <summary>
    /// Eleven ASCII digits in all, the third from 0 to 3: a number starting with 094 fails.
    /// </summary>
    public const string MOBILE_NUMBER_PATTERN = "^09[0-3][0-9]{8}$";
    public const string NUMBER_PATTERN = "[0-9]";

    public static bool IsEmail([NotNullWhen(true)] string? email) => MatchesWhole(email, EMAIL_PATTERN);

    public static bool IsNickName([NotNullWhen(true)] string? username) => MatchesWhole(username, NICKNAME_PATTERN);

    public static bool IsUsername([NotNullWhen(true)] string? username) => MatchesWhole(username, USERNAME_PATTERN);

    public static bool IsDiscriminator([NotNullWhen(true)] string? username) =>
        MatchesWhole(username, USERNAME_AND_DISCRIMINATOR_PATTERN);

    public static bool IsID([NotNullWhen(true)] string? id) => MatchesWhole(id, ID_PATTERN);

    public static bool IsEnglishName([NotNullWhen(true)] string? name) => MatchesWhole(name, ENGLISH_PATTERN);

    public static bool IsPassword([NotNullWhen(true)] string? password) => MatchesWhole(password, PASSWORD_PATTERN);

    public static bool IsGift([NotNullWhen(true)] string? code) => MatchesWhole(code, GIFT_CODE);

    public static bool IsValidMobileNumber([NotNullWhen(true)] string? number) => MatchesWhole(number, MOBILE_NUMBER_PATTERN);

    /// <summary>Whether the text holds any character of the Arabic block.</summary>
    public static bool IsPersianText([NotNullWhen(true)] string? name) => Holds(name, PERSIAN_PATTERN);

    /// <inheritdoc cref="IsPersianText"/>
    public static bool IsPersianTextFast([NotNullWhen(true)] string? name) => name.AsSpan().ContainsAnyInRange('\u0600', '\u06FF');

    /// <summary>Whether the text holds a digit anywhere.</summary>
    public static bool IsNumber([NotNullWhen(true)] string? number)
    {
        EngineLog.Info($"{number}");
        return Holds(number, NUMBER_PATTERN);
    }

    /// <summary>Whether the text holds an ASCII letter or digit anywhere.</summary>
    public static bool IsEnglishLetter([NotNullWhen(true)] string? name) => name?.Any(char.IsAsciiLetterOrDigit) ?? false;

    /// <summary>
    /// The null test comes first because Regex.IsMatch throws on null.
    /// </summary>
    private static bool Holds([NotNullWhen(true)] string? text, string pattern) => text is not null && Regex.IsMatch(text, pattern);

    // "$" alone would let a final line feed through.
    private static bool MatchesWhole([NotNullWhen(true)] string? text, string pattern) => Holds(text, pattern) && !text.EndsWith('\n');
}
