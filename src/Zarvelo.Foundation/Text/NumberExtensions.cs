using System.Globalization;

/// <summary>Compact counts: 850, 1.5k, 25.3M, 2B.</summary>
public static class NumberExtensions
{
    public static string ToKiloMegaFormat(this double number) => number switch
    {
        >= 1e9 => OneDecimal(number / 1e9) + "B",
        >= 1e6 => OneDecimal(number / 1e6) + "M",
        >= 1e3 => OneDecimal(number / 1e3) + "k",
        _ => OneDecimal(number),
    };

    public static string ToKiloMegaFormat(this int number) => ToKiloMegaFormat((double)number);

    // A double would lose the last digits of a large negative number, which is printed whole.
    public static string ToKiloMegaFormat(this long number) =>
        number < 0 ? number.ToString(CultureInfo.InvariantCulture) : ToKiloMegaFormat((double)number);

    public static string ToKiloMegaFormat(this ulong number) => ToKiloMegaFormat((double)number);

    private static string OneDecimal(double number) => number.ToString("0.#", CultureInfo.InvariantCulture);
}
