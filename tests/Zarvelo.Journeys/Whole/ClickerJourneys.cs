/*
 * Gives each seed, and each local board, a new World and lets RandomClicker.Roam play in it;
 * exceptions and dead ends fail the test from inside Roam, and the checks here only judge the
 * scenes it returns.
 */
namespace Zarvelo.Journeys.Whole;

/// <summary>
/// The whole app under random presses from a fixed seed. CLICKER_FRAMES=100000 makes the run that long, and
/// CLICKER_SEEDS=1,2,3 picks the seeds.
/// </summary>
public class ClickerJourneys
{
    private const int ShortRun = 4000;

    public static TheoryData<int> Seeds => [.. (Environment.GetEnvironmentVariable("CLICKER_SEEDS") ?? "1,2,3").Split(',').Select(int.Parse)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_random_player_finds_no_exception_and_no_dead_end(int seed)
    {
        // An unset or unreadable number falls back to ShortRun.
        var frames = int.TryParse(Environment.GetEnvironmentVariable("CLICKER_FRAMES"), out var asked) ? asked : ShortRun;
        using var world = new World();
        var (scenes, starts) = RandomClicker.Roam(world, seed, frames);
        Console.WriteLine($"Seed {seed}, {frames} frames, {starts} starts: {string.Join(", ", scenes)}");
        Assert.Contains("MenuScene", scenes);
    }

    [Theory]
    [InlineData("LudoScene")]
    [InlineData("SnakesAndLaddersScene")]
    [InlineData("OthelloOfflineScene")]
    [InlineData("OthelloOfflineNewScene")]
    [InlineData("WordSearchScene")]
    [InlineData("FillwordsScene")]
    public void The_local_boards_hold_up_as_well(string scene)
    {
        using var world = new World();
        // Half of ShortRun is 2,000 frames, still more than the clicker's patience of 1,500, so a
        // board stuck from the start is noticed. The list must hold the starting scene alone.
        Assert.Equal([scene], RandomClicker.Roam(world, seed: 1, ShortRun / 2, scene).Scenes);
    }
}
