namespace Zarvelo.Shell;

/// <summary>Revenue is reported in US dollars, at a fixed rate.</summary>
internal static class Dollars
{
    public const string Code = "USD";

    private const float RialsToOne = 100_000;

    public static float FromRials(long rials) => rials / RialsToOne;
}
