/*
 * Holds the clock choice, the due test and the raising that both timers use in their OnTimeout.
 */
using Zarvelo.Stage;

namespace Game.Events;

/// <summary>What <see cref="TimeEvent"/> and <see cref="Multiplex"/> share.</summary>
internal static class DelayedEvent
{
    public static double Now(bool realTime) => realTime ? Timing.Unscaled : Timing.GameTime;

    /// <summary>
    /// The start must come from the same clock; 1500 is due once 1.5 seconds have passed.
    /// </summary>
    public static bool IsDue(double start, float milliseconds, bool realTime) => Now(realTime) - start >= milliseconds / 1000.0;

    public static void Raise(SceneEvent events, string? owner)
    {
        // Destroyed listeners are only logged, by index; the event is still invoked.
        foreach (var (index, listener) in events.Listeners.Index())
        {
            if (listener.Target is IDestroyable { IsDestroyed: true })
                EngineLog.Error($"Error In Event {owner} Id {index}, is Null!");
        }

        events.Invoke();
    }
}
