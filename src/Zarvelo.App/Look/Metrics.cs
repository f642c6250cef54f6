namespace Zarvelo.Look;

/// <summary>The shared distances, in canvas units.</summary>
public static class Metrics
{
    public const float Margin = 48;
    public const float Gap = 32;
    public const float SmallGap = 16;
    public const float Corner = 36;
    public const float LargeCorner = 56;
    public const float Lip = 12;
    public const float ButtonHeight = 132;
    public const float SmallButton = 96;
    public const float HeaderHeight = 184;
}
