/*
 * Turns a total of XP into a place on the level curve, and builds and looks up the rewards of a
 * 100-level pass. Curve and _levelPass are filled once, when the type is initialised, and are only
 * read here after that, so callers share them. Get asks Curve for the progress and adds a log line
 * on request; GetReward answers from the finished table without working anything out again.
 */
using System.Globalization;
using GameLevelUp.Core.Progression;

namespace GameFramework.Database;

/// <summary>The app's level curve and the rewards of its level pass.</summary>
public static class LevelUpPattern
{
    private const int LastPassLevel = 100;

    private static readonly LevelProgressionSystem Curve =
        new(LevelPatternGenerator.GenerateCumulativeTable([10, 30, 50, 80, 120, 170, 220, 280, 350, 440], 1000, 1.5f));

    private static readonly Dictionary<int, LevelUpReward> _levelPass = BuildLevelPass();

    public readonly record struct LevelUpReward(int Index, int Coins, int Gems);

    public readonly record struct LevelUpState(LevelProgressState State, LevelUpReward Reward, string? Logs);

    public static LevelUpState Get(ulong totalXp, bool logSupport = false)
    {
        var state = Curve.GetProgressStateFromTotalXP(totalXp);
        return new LevelUpState(state, default, logSupport ? Describe(state) : null);
    }

    public static Task<LevelUpState> GetASync(ulong totalXp, bool logSupport = false) => Task.Run(() => Get(totalXp, logSupport));

    /// <summary>Only even levels carry a reward; those past the end of the pass repeat its last.</summary>
    public static LevelUpReward GetReward(int level) =>
        level % 2 == 0 ? _levelPass.GetValueOrDefault(Math.Min(level, LastPassLevel)) : default;

    // Written the same on every device, whatever its number format.
    private static string Describe(LevelProgressState state) => string.Create(CultureInfo.InvariantCulture,
        $"========= [LEVEL {state.PreviewLevel}] - [XP's {state.TotalXP} ] " +
        $"[Current {state.CurrentLevelXP}/{state.MaxXPForNextLevel}] [{state.ProgressPercentage}] =========");

    // Single precision, one addition at a time: the amounts depend on how these sums round.
    private static Dictionary<int, LevelUpReward> BuildLevelPass()
    {
        var pass = new Dictionary<int, LevelUpReward>();
        var worth = 1f;
        for (var level = 1; level <= LastPassLevel; level++)
        {
            // Above level 20 the odd levels add to worth too, so this has to come before they are
            // skipped: from 20 to 22 worth grows by 2 × 0.17299 + 0.30999.
            if (level > 20)
                worth += 0.17299f;
            if (level % 2 != 0)
                continue;
            worth += 0.30999f;
            worth += level switch { 20 => 0.14894f, 30 => 0.22894f, _ => 0f };
            pass[level] = RewardOf(level, worth);
        }
        return pass;
    }

    private static LevelUpReward RewardOf(int level, float worth)
    {
        var coinStep = level switch { >= 50 => 100, >= 20 => 50, >= 15 => 10, _ => 5 };
        var gemStep = level switch { >= 20 => 5, >= 10 => 3, _ => 2 };
        // The int casts drop the fraction, so amounts are rounded down to a multiple of the step.
        // Level 4 has a worth of about 1.62: 83.57 / 5 is cut to 16, giving 80 coins, and 4.86 / 2
        // is cut to 2, giving 4 gems.
        var (coins, gems) = level switch
        {
            2 => (15, 2),
            LastPassLevel => (2000, 100),
            _ => (coinStep * (int)(worth * 51.5897f / coinStep), gemStep * (int)(worth / 0.333335f / gemStep)),
        };
        return new LevelUpReward(level / 2, coins, gems);
    }
}
