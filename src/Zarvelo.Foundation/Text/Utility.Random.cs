namespace Game;

public static partial class Utility
{
    public const string RANDOM_CHARS = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    public const string RANDOM_PERSIAN_CHARS = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";
    public const string RANDOM_CHARS_BY_SYMBOLS = RANDOM_CHARS + @"~!@#$%^&*()_+=/.,';\|][{}><?`";
    public const string RANDOM_NUMBERS = "0123456789";

    /// <summary>The generator behind every random text and shuffle. Not for secrets.</summary>
    public static Random RANDOM_PATTERN => Random.Shared;

    public static string GenerateRandom(int length, bool persian = false) =>
        RANDOM_PATTERN.GetString(persian ? RANDOM_PERSIAN_CHARS : RANDOM_CHARS, length);

    public static string GenerateRandomBySymbols(int length) => RANDOM_PATTERN.GetString(RANDOM_CHARS_BY_SYMBOLS, length);

    /// <summary>Random digits; four to six of them when no length is asked for.</summary>
    public static string NumberRandom(int length = 0) =>
        RANDOM_PATTERN.GetString(RANDOM_NUMBERS, length > 0 ? length : RANDOM_PATTERN.Next(4, 7));

    public static string GenerateRandomID() => $"{GenerateRandom(2).ToUpperInvariant()}{Guid.NewGuid().GetHashCode():X8}";

    public static string RandomGuid() => Guid.NewGuid().ToString();

    public static string RandomMD5() => Security.Md5(RandomGuid())!;

    /// <summary>Shuffles in place, leaving the negative entries where they are.</summary>
    public static List<int> ShuffleNaturalNumbersAndZero(List<int> array)
    {
        for (var index = 0; index < array.Count; index++)
        {
            var other = RANDOM_PATTERN.Next(index, array.Count);
            if (array[index] >= 0 && array[other] >= 0)
                (array[index], array[other]) = (array[other], array[index]);
        }

        return array;
    }
}
