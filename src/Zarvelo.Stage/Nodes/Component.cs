namespace Zarvelo.Stage;

internal enum Hook { Wake, Enable, Start, FixedStep, Update, EndOfFrame, Disable, Destroy, Pause, Resume, Quit }

/// <summary>A piece of behaviour on a node. Override the hooks it needs; each runs in its own guard.</summary>
public abstract class Component : IDestroyable
{
    private bool _isAwake;
    private List<Routine>? _routines;

    public Node Node { get; internal set; } = null!;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            SyncLive();
        }
    } = true;

    /// <summary>Enabled, on a node that is active in the hierarchy.</summary>
    public bool IsLive { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool HasStarted { get; set; }
    internal bool IsListed { get; set; }

    /// <summary>Runs the steps up to their first wait. Nothing runs on a node that is not active.</summary>
    public Routine StartRoutine(IEnumerable<Wait> steps)
    {
        var routine = new Routine(steps);
        if (IsDestroyed || !Node.IsActiveInHierarchy)
        {
            routine.Stop();
            return routine;
        }

        _routines ??= [];
        _routines.RemoveAll(other => !other.IsRunning);
        _routines.Add(routine);
        routine.Advance();
        return routine;
    }

    public void StopRoutines()
    {
        var routines = _routines;
        _routines = null;
        routines?.ForEach(routine => routine.Stop());
    }

    /// <summary>Takes this component off its node; the node stays.</summary>
    public void Remove()
    {
        End();
        Node.Detach(this);
    }

    /// <summary>Once, when the node is first active, whether or not the component is enabled.</summary>
    protected virtual void WhenWoken() { }

    protected virtual void WhenEnabled() { }

    /// <summary>Once, before the first <see cref="EachFrame"/>; never inside the call that activated the node.</summary>
    protected virtual void WhenStarted() { }

    protected virtual void EachFixedStep() { }

    protected virtual void EachFrame() { }

    protected virtual void AtEndOfFrame() { }

    protected virtual void WhenDisabled() { }

    /// <summary>Only for a component that has woken.</summary>
    protected virtual void WhenDestroyed() { }

    protected virtual void WhenPaused() { }

    protected virtual void WhenResumed() { }

    protected virtual void WhenQuitting() { }

    /// <summary>Sets a field that shows on screen, and asks for a redraw when it changed.</summary>
    protected static bool SetVisual<T>(ref T storage, T value) => Display.Set(ref storage, value);

    internal void WakeIfDue()
    {
        if (_isAwake || IsDestroyed || !Node.IsActiveInHierarchy)
            return;
        _isAwake = true;
        Call(Hook.Wake);
    }

    internal void SyncLive()
    {
        if (!_isAwake)
            return;
        if (!Node.IsActiveInHierarchy)
            StopRoutines();

        var live = Enabled && !IsDestroyed && Node.IsActiveInHierarchy;
        if (live == IsLive)
            return;
        IsLive = live;
        Display.Invalidate();
        if (live)
            LiveComponents.Add(this);
        Call(live ? Hook.Enable : Hook.Disable);
    }

    internal void End()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        StopRoutines();
        SyncLive();
        if (_isAwake)
            Call(Hook.Destroy);
    }

    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Wake: WhenWoken(); break;
                case Hook.Enable: WhenEnabled(); break;
                case Hook.Start: WhenStarted(); break;
                case Hook.FixedStep: EachFixedStep(); break;
                case Hook.Update: EachFrame(); break;
                case Hook.EndOfFrame: AtEndOfFrame(); break;
                case Hook.Disable: WhenDisabled(); break;
                case Hook.Destroy: WhenDestroyed(); break;
                case Hook.Pause: WhenPaused(); break;
                case Hook.Resume: WhenResumed(); break;
                case Hook.Quit: WhenQuitting(); break;
            }
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }
}
