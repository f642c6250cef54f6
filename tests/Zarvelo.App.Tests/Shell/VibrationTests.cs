/*
 * Checks when MobileVibration reaches the motor and when it keeps still. A recording motor takes
 * the place of the device's, and Felt turns its patterns into one string to compare. The service
 * and the switches are static, so the constructor sets them back to the state before Init for each
 * test.
 */
using Zarvelo.Devices;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Shell;

public sealed class VibrationTests : IDisposable
{
    private readonly ShellStage _stage = new();
    private readonly RecordingVibrator _motor = new();

    public VibrationTests() =>
        (MobileVibration.Service, MobileVibration.IsSupport, MobileVibration.IsVibration) = (_motor, false, false);

    private string Felt => string.Join(' ', _motor.Patterns.Select(pattern => string.Join('-', pattern)));

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void NothingIsFeltOrStoredBeforeInitAndThenEachStrengthIs()
    {
        // Before Init, switching it on has no effect: Weak leaves no pattern, and the choice is
        // not stored.
        MobileVibration.VIBRATION = true;
        MobileVibration.Weak();
        Assert.False(MobileVibration.Exist());

        MobileVibration.Init(true);
        MobileVibration.Medium();
        MobileVibration.Hard();
        MobileVibration.Intense();
        _stage.Ask(new() { Verify = "ok" });
        _stage.Choose(_stage.Dialog.Verify.Node);
        Assert.Equal("0-50-50-50 0-100 0-100 0-40", Felt);
    }

    [Fact]
    public void AStoredChoiceBeatsTheDefault()
    {
        // The choice must be stored before Init, which reads it and then ignores its default of
        // true.
        Preferences.SetInt("GAME_VIBRATE", 0);
        MobileVibration.Init(true);
        Assert.False(MobileVibration.VIBRATION);
        MobileVibration.LimitedRepetition(0, 0);
        Assert.Empty(Felt);
    }

    [Fact]
    public void RepeatsKeepTheirDistanceAndStopWithTheSwitch()
    {
        MobileVibration.Init(true);
        MobileVibration.LimitedRepetition(5, 10);
        // Two patterns in 0.18 s show that the repeats keep further apart than the 5 or 10 asked
        // for would suggest. Switching off then ends the rest, and the next second adds none.
        _stage.Run(0.18);
        MobileVibration.VIBRATION = false;
        _stage.Run(1);
        Assert.Equal("0-30 0-30", Felt);
    }

    [Fact]
    public void AMotorThatFailsToStartLeavesTheSettingOff()
    {
        MobileVibration.Service = new BrokenMotor();
        MobileVibration.Init(true);
        Assert.False(MobileVibration.VIBRATION || MobileVibration.Exist());
    }

    /// <summary>
    /// Every call throws, so Init must catch the failure itself for the test to reach its assert.
    /// </summary>
    private sealed class BrokenMotor : IVibrator
    {
        public bool IsUsable => false;

        public void Initialize() => throw new InvalidOperationException();

        public void Vibrate(int milliseconds) => Initialize();

        public void Play(int[] pattern) => Initialize();
    }
}
