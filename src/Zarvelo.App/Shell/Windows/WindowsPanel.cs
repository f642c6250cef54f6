using Zarvelo.Stage;

namespace Game.GameApp;

/// <summary>Counts its node among the open panels, which banners and prompts wait for.</summary>
public sealed class WindowsPanel : Component
{
    private const int LingerMilliseconds = 200;

    private static int _changes;

    public event Action<bool, WindowsPanel>? HandleWindowsEvent;

    /// <summary>True until a moment after the last panel has closed, so that it holds while one panel leads to the next.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>Whether the latest change was an opening.</summary>
    public static bool IsPause { get; private set; }

    public static List<WindowsPanel> WindowsList { get; } = [];

    /// <summary>Hides the panel beneath while this one is open.</summary>
    public bool SaveWindowAttachedToThisWindow { get; set; }

    /// <summary>This panel is never hidden by one above it.</summary>
    public bool NoWindowWillBeSavedForThisWindow { get; set; }

    public WindowsPanel? WindowAttached { get; private set; }

    protected override void WhenEnabled()
    {
        Engine.Quitting -= Lower;
        Engine.Quitting += Lower;
        if (SaveWindowAttachedToThisWindow && WindowsList is [.., { NoWindowWillBeSavedForThisWindow: false } beneath])
        {
            WindowAttached = beneath;
            beneath.Node.IsActive = false;
        }

        _changes++;
        IsOpen = IsPause = true;
        WindowsList.Add(this);
        HandleWindowsEvent?.Invoke(true, this);
    }

    protected override void WhenDisabled()
    {
        WindowsList.Remove(this);
        HandleWindowsEvent?.Invoke(false, this);

        var hidden = WindowAttached;
        WindowAttached = null;
        hidden?.Node.IsActive = true;

        IsPause = false;
        if (WindowsList.Count == 0)
            Linger(++_changes).Forget();
    }

    // No frame follows a shutdown, so the wait below would never lower the flag.
    private static void Lower() => IsOpen = false;

    private static async Task Linger(int change)
    {
        await Wait.Milliseconds(LingerMilliseconds);
        if (change == _changes)
            IsOpen = false;
    }
}
