namespace Zarvelo.Ads;

/// <summary>The random choices that vary what is advertised and how it is worded.</summary>
internal static class Chance
{
    public static T OneOf<T>(this Random random, IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    /// <summary>A tag for a request or a house ad.</summary>
    public static string Tag() => $"{(long)Random.Shared.Next(2, 23) << 32}";
}
