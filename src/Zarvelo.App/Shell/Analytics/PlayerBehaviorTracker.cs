/*
 * Collects tiles, duration and retries for each stage, and sends one style label to design
 * analytics for every batch of three. The caller runs StartStage, then RegisterRetry for each
 * retry, then EndStage, which stores the figures and triggers the analysis when the batch is full.
 * The three lists grow and are cleared together.
 */
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Labels a player's style of play after every third stage.</summary>
public sealed class PlayerBehaviorTracker
{
    private const int analysisStageCount = 3;
    private const int collectorTileThreshold = 50;
    private const float speedrunnerTimeThreshold = 60;
    private const int explorerStagesThreshold = 10;
    private const int StyleDimension = 3;

    private readonly List<int> tilesCollectedPerStage = [];
    private readonly List<float> stageDurationSeconds = [];
    private readonly List<int> retryCountPerStage = [];
    private int stagesUnlocked;
    private float stageStartTime;
    private int currentRetryCount;

    /// <summary>
    /// Must precede each EndStage; otherwise the duration is measured from an older start and the
    /// earlier retries are counted again.
    /// </summary>
    public void StartStage() => (stageStartTime, currentRetryCount) = ((float)Timing.GameTime, 0);

    public void RegisterRetry() => EngineLog.Info($"Retries of this stage: {++currentRetryCount}");

    public void EndStage(int tilesCollected, int currentStagesUnlocked)
    {
        var seconds = (float)Timing.GameTime - stageStartTime;
        tilesCollectedPerStage.Add(tilesCollected);
        stageDurationSeconds.Add(seconds);
        retryCountPerStage.Add(currentRetryCount);
        stagesUnlocked = currentStagesUnlocked;
        EngineLog.Info($"Stage ended: {tilesCollected} tiles, {seconds} s, {currentRetryCount} retries, {stagesUnlocked} unlocked");
        if (tilesCollectedPerStage.Count < analysisStageCount)
            return;

        AnalyzeAndSetBehavior();
        // Clearing comes after the analysis, because Average throws on an empty list.
        tilesCollectedPerStage.Clear();
        stageDurationSeconds.Clear();
        retryCountPerStage.Clear();
    }

    private void AnalyzeAndSetBehavior()
    {
        var (tiles, seconds, retries) = (tilesCollectedPerStage.Average(), stageDurationSeconds.Average(), retryCountPerStage.Average());
        // The first match wins, so order matters. Averages of 60 tiles and 40 seconds give
        // "collector", though the time alone would give "speedrunner". With 30 tiles and 90
        // seconds, 10 unlocked stages give "casual" and 11 give "explorer". The unlocked count is
        // the latest one, not an average, and retries don't affect the label.
        var label = (tiles, seconds, stagesUnlocked) switch
        {
            { tiles: > collectorTileThreshold } => "collector",
            { seconds: < speedrunnerTimeThreshold } => "speedrunner",
            { stagesUnlocked: <= explorerStagesThreshold } => "casual",
            _ => "explorer",
        };
        DesignReport.Send(
            $"Player style: {label} ({tiles} tiles, {seconds} s and {retries} retries a stage, {stagesUnlocked} unlocked)",
            () => DesignAnalyticsClient.SetCustomDimension(StyleDimension, label));
    }
}
