namespace Zarvelo.Protocol;

/// <summary>What a profile may hold. The app offers these choices, and the server checks them and charges for them.</summary>
public static class ProfileChoices
{
    public const int MinTextLength = 3;
    public const int MaxNameLength = 20;
    public const int MaxBiographyLength = 200;
    public const int AgeRanges = 9;
    public const int Provinces = 32;

    /// <summary>The price in gems of each avatar, by id.</summary>
    public static IReadOnlyList<int> AvatarPrices { get; } =
        [0, 0, 0, 0, 0, 0, 20, 20, 20, 20, 20, 20, 50, 50, 50, 50, 50, 50, 100, 100, 100, 100, 100, 100];

    /// <summary>The price in gems of each frame, by id.</summary>
    public static IReadOnlyList<int> FramePrices { get; } = [0, 0, 30, 30, 60, 60, 120, 200];
}
