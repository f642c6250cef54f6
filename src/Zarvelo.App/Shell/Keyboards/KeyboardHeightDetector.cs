using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Reports, across scenes, how much of the screen's height the on-screen keyboard covers.</summary>
public sealed class KeyboardHeightDetector : Component
{
    private int _lastKeyboardHeight;
    private bool _canMeasure;

    /// <summary>Raised with a fraction of the screen's height.</summary>
    public event Action<float>? OnKeyboardHeightChanged;

    public int GetKeyboardHeight() => _canMeasure ? DeviceScreen.KeyboardHeight : 0;

    /// <summary>Whether the keyboard can be measured, not whether it is up.</summary>
    public bool IsKeyboardVisible() => _canMeasure;

    protected override void WhenWoken() => Node.Persist();

    protected override void WhenStarted() => _canMeasure = true;

    protected override void EachFrame()
    {
        if (_lastKeyboardHeight == GetKeyboardHeight())
            return;
        _lastKeyboardHeight = GetKeyboardHeight();
        OnKeyboardHeightChanged?.Invoke((float)_lastKeyboardHeight / Display.Height);
    }
}
