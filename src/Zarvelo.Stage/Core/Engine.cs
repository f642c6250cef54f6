namespace Zarvelo.Stage;

/// <summary>The main loop. A host starts it, calls <see cref="RunFrame"/> over and over, and shuts it down.</summary>
public static class Engine
{
    private static MainThreadContext _context = new();
    private static SynchronizationContext? _outerContext;
    private static int _mainThreadId;

    public static IHost Host { get; private set; } = null!;
    public static TimeProvider Clock { get; private set; } = TimeProvider.System;
    public static string DataFolder { get; private set; } = "";

    public static bool IsRunning { get; private set; }
    public static bool IsPaused { get; private set; }
    public static bool IsQuitRequested { get; private set; }
    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Whether frames go on while the window is minimised.</summary>
    public static bool RunInBackground { get; set; }

    /// <summary>Raised once at shutdown, after the components have heard of it.</summary>
    public static event Action? Quitting;

    public static void Start(IHost host, EngineSetup setup)
    {
        (Host, Clock, DataFolder) = (host, setup.Clock, Path.GetFullPath(setup.DataFolder));
        (IsRunning, IsPaused, IsQuitRequested) = (true, false, false);
        Directory.CreateDirectory(DataFolder);
        _outerContext = SynchronizationContext.Current;
        _context = new MainThreadContext();
        ClaimThread();

        AppSettings.Use(setup.Configuration);
        Preferences.Open(DataFolder, Clock);
        Timing.Reset();
        Scenes.Reset(setup.Scenes);
        foreach (var hook in setup.StartupHooks)
            EngineLog.Guard(hook);
        Scenes.OpenFirst(setup.FirstScene);
    }

    /// <summary>Makes the calling thread the main thread, on which awaits resume.</summary>
    public static void ClaimThread()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(_context);
    }

    public static void RunFrame()
    {
        if (IsPaused && !RunInBackground)
            return;

        Timing.BeginFrame();
        Scenes.RunPendingChanges();
        LiveComponents.StartNew();
        while (Timing.TakeFixedStep())
            LiveComponents.Run(Hook.FixedStep);
        LiveComponents.Run(Hook.Update);
        Tween.StepAll(Timing.Delta);
        Scheduler.ResumeDue();
        _context.RunPosted();
        LiveComponents.StartNew();
        DisplayList.Refresh();
        LiveComponents.Run(Hook.EndOfFrame);
        Keyboard.EndFrame();
    }

    /// <summary>Runs an action on the main thread in the coming frame. Callable from any thread.</summary>
    public static void Post(Action action) => _context.Post(static state => ((Action)state!)(), action);

    /// <summary>The host reports that the app went to the background, or came back.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        LiveComponents.Run(paused ? Hook.Pause : Hook.Resume);
        Preferences.Save();
    }

    /// <summary>Asks the host to end the app after this frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    public static void Shutdown()
    {
        if (!IsRunning)
            return;

        LiveComponents.Run(Hook.Quit);
        foreach (var listener in Delegate.EnumerateInvocationList(Quitting))
            EngineLog.Guard(listener);
        Quitting = null;

        Scenes.DestroyAll();
        Tween.Clear();
        Microphone.Stop();
        Scheduler.Clear();
        LiveComponents.Clear();
        Pointer.Reset();
        Keyboard.Reset();
        Assets.Clear();
        Preferences.Close();
        IsRunning = false;
        SynchronizationContext.SetSynchronizationContext(_outerContext);
    }
}
