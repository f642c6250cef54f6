/*
 * Reports the start, completion or failure of a level to design analytics. Every public method
 * goes through Send, which hands the work to DesignReport, so nothing is sent before the client is
 * initialised. The detailed variants add named numbers that follow as separate design events.
 */
using Zarvelo.Devices;

namespace Zarvelo.Shell;

/// <summary>Reports to design analytics how a level went.</summary>
public static class ProgressionEventSender
{
    public static void SendProgressionStart(string world, string level) => Send(ProgressionStatus.Start, world, level);

    public static void SendProgressionComplete(string world, string level) => Send(ProgressionStatus.Complete, world, level);

    public static void SendProgressionFail(string world, string level) => Send(ProgressionStatus.Fail, world, level);

    public static void SendProgressionFailDetailed(string world, string level, int attemptCount, float elapsedTimeSeconds) =>
        Send(ProgressionStatus.Fail, world, level, ("fail:attempts", attemptCount), ("fail:time_seconds", elapsedTimeSeconds));

    public static void SendProgressionCompleteDetailed(string world, string level, int score, float elapsedTimeSeconds) =>
        Send(ProgressionStatus.Complete, world, level, ("complete:score", score), ("complete:time_seconds", elapsedTimeSeconds));

    private static void Send(ProgressionStatus status, string world, string level, params (string Name, float Value)[] details) =>
        DesignReport.Send($"Progression event: {status}, {world}, {level}", () =>
        {
            DesignAnalyticsClient.ProgressionEvent(status, world, level);
            // World "A" and level "B" give an event named "A:B:fail:attempts", for instance. All
            // calls share one guard, so if one throws, the details after it are not sent.
            foreach (var (name, value) in details)
                DesignAnalyticsClient.DesignEvent($"{world}:{level}:{name}", value);
        });
}
