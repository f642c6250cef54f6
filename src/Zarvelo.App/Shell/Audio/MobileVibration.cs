/*
 * Sends vibration requests to a replaceable service, subject to a stored on or off setting. Init
 * must run first, as it marks vibration as supported and stores a default for a new player. Each
 * strength goes through Buzz, which checks IsVibration, and then Quietly, which logs exceptions as
 * warnings.
 */
using Game.Store;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Haptic feedback in five strengths. It is silent until <see cref="Init"/> has run, and nothing in it throws.</summary>
public static class MobileVibration
{
    private const string Key = "GAME_VIBRATE";
    private const int ShortestGapMilliseconds = 100;

    public static IVibrator Service { get; set; } = new RecordingVibrator();

    public static bool IsSupport { get; set; }

    /// <summary>What every buzz checks. It follows the stored setting from the first read of <see cref="VIBRATION"/>.</summary>
    public static bool IsVibration { get; set; }

    public static bool VIBRATION
    {
        // Reading has a side effect: it refreshes IsVibration from the store, where a missing
        // value counts as on. Without support it returns false and leaves IsVibration alone.
        get => IsSupport && (IsVibration = GameStore.ReadValue(Key, 1) == 1);
        set
        {
            if (!IsSupport)
                return;
            IsVibration = value;
            GameStore.WriteValue(Key, value ? 1 : 0, important: true);
        }
    }

    /// <param name="inStart">The setting of a player who has never chosen.</param>
    public static void Init(bool inStart) => Quietly(() =>
    {
        Service.Initialize();
        // Set only after Initialize succeeds, and before the default is stored, because the
        // VIBRATION setter ignores writes without support.
        IsSupport = true;
        if (!Exist())
            VIBRATION = inStart;
    });

    public static bool Exist() => GameStore.HasKey(Key);

    public static void VeryWeak() => Buzz(() => Service.Vibrate(30));

    public static void Weak() => Buzz(() => Service.Vibrate(40));

    public static void Medium() => BuzzIfUsable(() => Service.Play([0, 50, 50, 50]));

    public static void Hard() => BuzzIfUsable(() => Service.Vibrate(100));

    public static void Intense() => Buzz(() => Service.Vibrate(100));

    public static void LimitedRepetition(int number, int delay)
    {
        if (number <= 0)
            Weak();
        else if (IsVibration)
            Repeat(number, Math.Max(delay, ShortestGapMilliseconds)).Forget();
    }

    private static async Task Repeat(int times, int gapMilliseconds)
    {
        for (var i = 0; i < times; i++)
        {
            // Each buzz checks the switch anew, so switching off midway silences the rest while
            // the loop runs out.
            VeryWeak();
            await Wait.Milliseconds(gapMilliseconds);
        }
    }

    private static void BuzzIfUsable(Action request) => Buzz(() =>
    {
        // Checked inside Buzz, so an exception from IsUsable is caught too.
        if (Service.IsUsable)
            request();
    });

    private static void Buzz(Action request)
    {
        if (IsVibration)
            Quietly(request);
    }

    private static void Quietly(Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            EngineLog.Warning($"Vibration failed: {error.Message}");
        }
    }
}
