namespace GameFramework.Sessions;

/// <summary>Names one run of one slot of <see cref="GlobalTimerSystem"/>. Once that run is over the handle is ignored.</summary>
public readonly record struct GlobalTimerHandle(int Id, uint Version)
{
    public static readonly GlobalTimerHandle Invalid = new(-1, 0);
}
