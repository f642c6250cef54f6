using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

internal static class Prices
{
    /// <summary>Makes the node a figure followed by "toman"; returns the figure's label.</summary>
    public static Label Toman(this Node node, float size)
    {
        var figure = node.Row(spacing: size / 4).Child("Price").Text("", Styles.Number with { Size = size });
        node.Child("Currency").Text("تومان", Styles.Strong with { Size = Math.Max(28, size * 0.6f), Wrap = false });
        return figure;
    }
}
