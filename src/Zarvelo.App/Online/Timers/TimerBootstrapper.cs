using GameThread;
using Zarvelo.Stage;

namespace GameFramework.Sessions;

/// <summary>Runs the timer pool once a frame.</summary>
public sealed class TimerBootstrapper : Component
{
    /// <summary>Callable from any thread.</summary>
    public static void CreateHiddenUpdater() =>
        MainDispatcher.Instance.Enqueue(() => Scenes.Persistent.Child("[GlobalTimerSystem_HiddenUpdater]").Add<TimerBootstrapper>());

    protected override void EachFrame() => GlobalTimerSystem.ProcessTimers();
}
