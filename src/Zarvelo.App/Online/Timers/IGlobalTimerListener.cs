namespace GameFramework.Sessions;

public interface IGlobalTimerListener
{
    /// <summary>Called on the main thread. It may start and cancel timers.</summary>
    void OnGlobalTimerCompleted(GlobalTimerHandle handle, int customData);
}
