/*
 * Pins the experience curve: where levels begin, how progress is shown, what each level pays and
 * when a rise is announced. The static pattern is tested as plain lookups, while
 * LevelProgressionSystem is driven through a sequence of calls whose order matters. The class
 * registers itself as the listener, so its own notice list records what the system announced.
 */
using System.Globalization;
using GameFramework.Database;
using GameLevelUp.Core.Progression;

namespace Zarvelo.Protocol.Tests;

public class LevelTests : ILevelUpListener
{
    private readonly List<LevelUpData> _notices = [];

    [Theory]
    [InlineData(1, 10ul)]
    [InlineData(10, 1750ul)]
    [InlineData(14, 7110ul)]
    [InlineData(20, 76535ul)]
    [InlineData(50, 14595678980ul)]
    [InlineData(100, 9306518526152851505ul)]
    public void A_level_begins_exactly_at_its_threshold(int level, ulong threshold)
    {
        // One XP below the threshold must still be the previous level, one short of full: for
        // level 1, 9 XP is level 0 with 9 of 10.
        var (before, at) = (LevelUpPattern.Get(threshold - 1).State, LevelUpPattern.Get(threshold).State);

        Assert.Equal((level - 1, before.MaxXPForNextLevel - 1), (before.Level, before.CurrentLevelXP));
        Assert.Equal((level, level + 1, 0f), (at.Level, at.PreviewLevel, at.ProgressPercentage));
    }

    [Fact]
    public async Task Progress_is_the_share_of_the_levels_width_and_the_curve_never_wraps()
    {
        Assert.Equal(0.9f, LevelUpPattern.Get(9).State.ProgressPercentage);
        // At 10 XP the level is 1, but the log prints the preview level, 2.
        Assert.Equal("========= [LEVEL 2] - [XP's 10 ] [Current 0/30] [0] =========", (await LevelUpPattern.GetASync(10, true)).Logs);
        // This culture has its own decimal separator, and the log must still print 0.9.
        CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
        Assert.EndsWith("[Current 9/10] [0.9] =========", LevelUpPattern.Get(9, true).Logs);
        Assert.Equal(101, LevelUpPattern.Get(ulong.MaxValue - 1).State.Level);
        Assert.Equal(1f, LevelUpPattern.Get(ulong.MaxValue).State.ProgressPercentage);
    }

    [Fact]
    public void The_level_pass_rewards_even_levels_only()
    {
        const string Table =
            "15/2 80/4 95/4 115/6 130/6 145/6 160/9 170/9 190/9 200/10 250/10 250/15 300/15 350/20 400/20 400/25 450/25 "
            + "500/25 500/30 550/30 600/35 600/35 650/35 700/40 700/40 700/40 800/45 800/45 800/50 900/50 900/50 900/55 1000/55 1000/60 "
            + "1000/60 1100/60 1100/65 1100/65 1200/70 1200/70 1200/70 1300/75 1300/75 1300/80 "
            + "1400/80 1400/80 1400/85 1500/85 1500/90 2000/100";
        var rewards = Enumerable.Range(1, 50).Select(index => LevelUpPattern.GetReward(2 * index));

        Assert.Equal(Table, string.Join(' ', rewards.Select(reward => $"{reward.Coins}/{reward.Gems}")));
        // Level 150 still gets the pair of level 100, while 151 gets nothing.
        Assert.Equal(new(50, 2000, 100), LevelUpPattern.GetReward(150));
        Assert.All([3, 0, -4, 151], level => Assert.Equal(default, LevelUpPattern.GetReward(level)));
    }

    /// <summary>
    /// With 10 at both index 1 and index 2, an XP of 10 must land on 2, whichever of the two the
    /// search meets first.
    /// </summary>
    [Fact]
    public void Equal_thresholds_give_the_highest_of_their_levels() =>
        Assert.Equal([0, 2, 2, 3], new ulong[] { 9, 10, 29, 1000 }
            .Select(new LevelProgressionSystem([0, 10, 10, 30]).CalculateLevelByBinarySearch));

    [Fact]
    public void A_rise_is_announced_once_and_levels_never_fall()
    {
        // The steps add up to 10, 40, 90, 170, 290 and 460, so 200 XP is level 4 and the next
        // level starts at 290.
        var system = new LevelProgressionSystem(LevelPatternGenerator.GenerateCumulativeTable([10, 30, 50, 80, 120, 170], 7, 1.5f));
        system.SetListener(this);

        system.AddXP(200);
        system.AddXP(5);
        // The server already counts level 5 as rewarded, so reaching 300 XP next announces
        // nothing, and the following notice starts from 5.
        system.SynchronizeStateFromServer(200, serverLevel: 4, serverHighestRewardedLevel: 5);
        system.AddXP(100);
        system.SetAbsoluteXP(5000);

        // SetXP reports level 3 for 100 XP, yet CurrentLevel stays at 7 although CurrentXP drops.
        Assert.Equal((3, 7, 100ul), (system.SetXP(100).Level, system.CurrentLevel, system.CurrentXP));
        Assert.Equal([new(0, 4, 200, 290), new(5, 7, 5000, ulong.MaxValue)], _notices);
        Assert.Throws<ArgumentException>(() => new LevelProgressionSystem([]));
        Assert.Throws<ArgumentException>("manualStepXP", () => LevelPatternGenerator.GenerateCumulativeTable([], 5, 2));
    }

    void ILevelUpListener.OnPlayerLevelUp(LevelUpData data) => _notices.Add(data);
}
