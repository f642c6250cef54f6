/*
 * Turns an XP total into a level by searching a table where entry i is the total that level i
 * needs. AddXP and SetXP go through SetAbsoluteXP, which stores the total and lets RiseTo raise
 * the level and notify the listener. _syncRoot guards these writes, and the listener is called
 * while it is held.
 */
using GameLevelUp.Core.Security;

namespace GameLevelUp.Core.Progression;

/// <summary>A player's level over one threshold table. The level never falls, and each new one is announced once.</summary>
public sealed class LevelProgressionSystem
{
    /// <summary>
    /// Must be in ascending order for the search to hold; the caller's array is kept, not copied.
    /// </summary>
    private readonly ulong[] _levelThresholds;
    private readonly Lock _syncRoot = new();
    private SecureInt _currentLevel = new(0);
    private SecureULong _currentXP = new(0);
    private SecureInt _highestRewardedLevel = new(0);
    private ILevelUpListener? _listener;

    public LevelProgressionSystem(ulong[] thresholds) =>
        _levelThresholds = thresholds is { Length: > 0 }
            ? thresholds
            : throw new ArgumentException("Level thresholds cannot be null or empty.");

    public int CurrentLevel => _currentLevel.Value;
    public ulong CurrentXP => _currentXP.Value;
    public int MaxLevel => _levelThresholds.Length - 1;

    public void SetListener(ILevelUpListener? listener) => _listener = listener;

    /// <summary>
    /// Overwrites all three values, downward too, and announces nothing.
    /// </summary>
    public void SynchronizeStateFromServer(ulong serverXP, int serverLevel, int serverHighestRewardedLevel)
    {
        lock (_syncRoot)
        {
            _currentXP.SetValue(serverXP);
            _currentLevel.SetValue(serverLevel);
            _highestRewardedLevel.SetValue(serverHighestRewardedLevel);
        }
    }

    public void AddXP(ulong xpToAdd)
    {
        if (xpToAdd == 0)
            return;
        lock (_syncRoot)
            SetAbsoluteXP(unchecked(CurrentXP + xpToAdd));
    }

    public void SetAbsoluteXP(ulong absoluteXP)
    {
        lock (_syncRoot)
        {
            _currentXP.SetValue(absoluteXP);
            var level = CalculateLevelByBinarySearch(absoluteXP);
            if (level > CurrentLevel)
                RiseTo(level);
        }
    }

    public LevelProgressState SetXP(ulong totalXP)
    {
        SetAbsoluteXP(totalXP);
        return GetProgressStateFromTotalXP(totalXP);
    }

    /// <summary>The highest level whose threshold is at most <paramref name="xp"/>.</summary>
    public int CalculateLevelByBinarySearch(ulong xp)
    {
        var (low, high) = (0, MaxLevel);
        while (low < high)
        {
            // Rounding up keeps the loop ending: with low 0 and high 1, middle must be 1 or low
            // would never move. For thresholds 0, 100, 250 and 120 XP, middle 1 fits, middle 2
            // does not, and the result is 1.
            var middle = (low + high + 1) / 2;
            (low, high) = _levelThresholds[middle] <= xp ? (middle, high) : (low, middle - 1);
        }
        return low;
    }

    public LevelProgressState GetProgressStateFromTotalXP(ulong totalXP)
    {
        var level = CalculateLevelByBinarySearch(totalXP);
        var start = _levelThresholds[level];
        // Zero at the top level, which LevelProgressState reads as full progress.
        var width = level < MaxLevel ? _levelThresholds[level + 1] - start : 0;
        return new LevelProgressState(level, totalXP - start, width, totalXP);
    }

    private void RiseTo(int level)
    {
        var previous = CurrentLevel;
        _currentLevel.SetValue(level);
        // The level has still risen; only the announcement is skipped when that level was already
        // rewarded, as after a synchronization.
        if (_highestRewardedLevel.Value >= level)
            return;

        _highestRewardedLevel.SetValue(level);
        var next = level < MaxLevel ? _levelThresholds[level + 1] : ulong.MaxValue;
        _listener?.OnPlayerLevelUp(new LevelUpData(previous, level, CurrentXP, next));
    }
}
