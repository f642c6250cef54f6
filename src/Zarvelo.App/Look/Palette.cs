using Zarvelo.Stage;

namespace Zarvelo.Look;

public static class Palette
{
    public static readonly Color Lapis = Color.Hex(0x1D3A8F);
    public static readonly Color Night = Color.Hex(0x101A45);
    public static readonly Color Panel = Color.Hex(0x0C1538);
    public static readonly Color Cream = Color.Hex(0xFFF6E3);
    public static readonly Color Ink = Color.Hex(0x232A4D);
    public static readonly Color Quiet = Color.Hex(0xAEBCEB);

    /// <summary>What is selected, and whose turn it is.</summary>
    public static readonly Color Saffron = Color.Hex(0xFFB92E);

    /// <summary>Confirms.</summary>
    public static readonly Color Leaf = Color.Hex(0x36B765);

    public static readonly Color Pomegranate = Color.Hex(0xEE4B5E);
    public static readonly Color Turquoise = Color.Hex(0x19C2B4);
    public static readonly Color Violet = Color.Hex(0x8A63F2);
    public static readonly Color Tangerine = Color.Hex(0xF2793B);

    /// <summary>A plain button that must stand out from the background as well as from cream.</summary>
    public static readonly Color Cobalt = Color.Hex(0x3560D0);

    /// <summary>Rows and fields on cream; <see cref="Honey"/> marks the player's own.</summary>
    public static readonly Color Sand = Color.Hex(0xEFE3CB);

    public static readonly Color Honey = Color.Hex(0xFFE0A0);
    public static readonly Color SoftInk = Color.Hex(0x6A6F8C);
    public static readonly Color Locked = Color.Hex(0x7C84A3);
    public static readonly Color Dim = Color.Hex(0x03061A, 0.8f);

    /// <summary>The text colour that reads on a background.</summary>
    public static Color TextOn(Color background) =>
        0.3f * background.R + 0.59f * background.G + 0.11f * background.B > 0.7f ? Ink : Color.White;
}
