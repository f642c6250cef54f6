/*
 * Waits enter through Add, and the engine calls ResumeDue once a frame to resume those that are
 * over. Add touches only Arrived, under the lock. Waiting is used outside the lock, so ResumeDue
 * and Clear belong on the main thread.
 */
namespace Zarvelo.Stage;

/// <summary>Holds everything that waits, and resumes it first in, first out.</summary>
internal static class Scheduler
{
    private readonly record struct Waiter(Wait Wait, Action Resume, Routine? Routine);

    private static readonly Lock Gate = new();
    private static readonly List<Waiter> Arrived = [];
    private static readonly List<Waiter> Waiting = [];

    public static void Add(Wait wait, Action resume, Routine? routine = null)
    {
        lock (Gate)
            Arrived.Add(new Waiter(wait, resume, routine));
    }

    public static void ResumeDue()
    {
        lock (Gate)
        {
            // A wait added by a resumed action lands in Arrived, so it is first looked at in the
            // next call.
            Waiting.AddRange(Arrived);
            Arrived.Clear();
        }

        // Closes the gaps in place and keeps the order: if the second of three finishes, the third
        // moves to index 1 and one entry is cut.
        var kept = 0;
        for (var i = 0; i < Waiting.Count; i++)
        {
            if (!TryFinish(Waiting[i]))
                Waiting[kept++] = Waiting[i];
        }
        Waiting.RemoveRange(kept, Waiting.Count - kept);
    }

    public static void Clear()
    {
        lock (Gate)
            Arrived.Clear();
        Waiting.Clear();
    }

    private static bool TryFinish(Waiter waiter)
    {
        if (waiter.Routine is { IsRunning: false })
            return true;
        try
        {
            if (!waiter.Wait.IsCompleted)
                return false;
            waiter.Resume();
        }
        catch (Exception exception)
        {
            // A condition that throws ends up here too, and its waiter is dropped rather than
            // tried again each frame.
            EngineLog.Exception(exception);
            waiter.Routine?.Stop();
        }
        return true;
    }
}
