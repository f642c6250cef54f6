namespace GameLevelUp.Core.Progression;

/// <summary>Builds the XP thresholds of a level curve from a few hand-set steps and a growth factor.</summary>
public static class LevelPatternGenerator
{
    /// <summary>Entry i is the total XP that level i needs. Totals too large for 64 bits stay at the largest value.</summary>
    public static ulong[] GenerateCumulativeTable(ulong[] manualStepXP, int targetMaxLevel, float growthFactor)
    {
        if (manualStepXP is not { Length: > 0 })
            throw new ArgumentException("Manual step XP pattern cannot be null or empty.", nameof(manualStepXP));

        var table = new ulong[targetMaxLevel + 1];
        for (var level = 1; level <= targetMaxLevel; level++)
        {
            var step = level <= manualStepXP.Length
                ? manualStepXP[level - 1]
                : GrownStep(manualStepXP[^1], growthFactor, level - manualStepXP.Length);
            table[level] = ulong.CreateSaturating(table[level - 1] + step);
        }
        return table;
    }

    private static UInt128 GrownStep(ulong lastStep, double growth, int levelsBeyond) =>
        (UInt128)ulong.CreateSaturating(Math.Pow(growth, levelsBeyond) * lastStep / 5.0) * 5;
}
