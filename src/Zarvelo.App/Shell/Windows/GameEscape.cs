using Zarvelo.Stage;

namespace Game.GameApp;

/// <summary>The stack of open windows, and the back key that closes the top one.</summary>
public sealed class GameEscape : Component
{
    private const double KeyGapSeconds = 0.25;

    public static GameEscape? Core { get => field.OrNull(); private set; }

    public static bool IsEmpty => Core is not { Escape.Count: > 0 };

    public bool EscapeKeySupport { get; set; } = true;
    public bool IsDebug { get; set; }
    public bool dontDestroyOnLoad { get; set; } = true;
    public SceneEvent BackgroundOpenCallback { get; } = new();
    public SceneEvent BackgroundCloseCallback { get; } = new();

    /// <summary>The back key was taken by a window.</summary>
    public SceneEvent Callback { get; } = new();

    /// <summary>The back key was pressed with no window open.</summary>
    public SceneEvent CallbackEmpty { get; } = new();

    /// <summary>The open windows; the last is on top.</summary>
    public List<EscapeScript> Escape { get; } = [];

    /// <summary>Hidden windows that come back when the next one closes.</summary>
    public List<EscapeScript> KeepHistoryEscape { get; } = [];

    /// <summary>When the back key was last heeded, in real time.</summary>
    public double EscapeTimer { get; private set; }

    private bool HasWindows => Escape.Count + KeepHistoryEscape.Count > 0;

    public void Add(EscapeScript window)
    {
        var cover = Escape.FindIndex(open => open.IsModal && open.Node.SortOrder > (window.Node.SortOrder ?? 0));
        Escape.Insert(cover < 0 ? Escape.Count : cover, window);
        SetBackground(true, window.BackgroundIsOff);
    }

    public void Remove(EscapeScript window)
    {
        Escape.Remove(window);
        if (KeepHistoryEscape is [.., var hidden])
        {
            hidden.Node.IsActive = true;
            KeepHistoryEscape.Remove(hidden);
        }

        if (window.KeepHistory)
            KeepHistoryEscape.Add(window);
        if (!HasWindows)
            SetBackground(false, window.BackgroundIsOff);
    }

    /// <summary>Closes the top window, as the back key does.</summary>
    public void Close()
    {
        if (Escape is not [.., var top])
            return;
        Trace($"IsBlocked: {top.IsBlocked}");
        if (top.IsBlocked)
            return;

        if (top.HideAfterRemove)
        {
            var wasListed = Escape.Remove(top);
            Trace($"Closed By Escape {top.Node} = {wasListed}");
            top.Node.IsActive = false;
        }

        top.Callback.Invoke();
        Callback.Invoke();
    }

    /// <summary>Raises one of the background events a frame later, when a window that replaces another has joined.</summary>
    public void SetBackground(bool IsOpen, bool ForceOff) => StartRoutine(AnnounceBackground(IsOpen, ForceOff));

    protected override void WhenWoken()
    {
        if (dontDestroyOnLoad)
            Node.Persist();
        (Core, EscapeTimer) = (this, Timing.Unscaled);
    }

    protected override void EachFrame()
    {
        // A stack that a newer one has replaced is always empty, and would ask to leave at every press.
        if (Core != this || !EscapeKeySupport || !Keyboard.WasPressed(Key.Escape) || Timing.Unscaled - EscapeTimer < KeyGapSeconds)
            return;

        EscapeTimer = Timing.Unscaled;
        Trace($"Escape Numbers: {Escape.Count}");
        Trace($"Keep History Escape Numbers: {KeepHistoryEscape.Count}");
        if (Escape.Count == 0)
            CallbackEmpty.Invoke();
        else
            Close();
    }

    private IEnumerable<Wait> AnnounceBackground(bool isOpen, bool forceOff)
    {
        yield return Wait.NextFrame();
        var isWanted = !forceOff && (isOpen || HasWindows);
        Trace($"SetBackground = {isWanted}");
        (isWanted ? BackgroundOpenCallback : BackgroundCloseCallback).Invoke();
    }

    private void Trace(string line)
    {
        if (IsDebug)
            EngineLog.Info(line);
    }
}
