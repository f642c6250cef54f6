using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Measures the on-screen keyboard, in pixels, and can shrink its own node from below to make room for it.</summary>
public sealed class KeyboardDetector : Component
{
    public bool OpenKeboardActive { get; set; }
    public float ExtraHeight { get; set; }

    /// <summary>Takes <paramref name="bottom"/> off the lower edge of a node that fills its parent.</summary>
    public static void SetMarginBottom(Node rect, float bottom) => rect.Sized(0, -bottom).At(0, bottom / 2);

    /// <summary>The height of the part of the window that stays visible.</summary>
    public int GetDecorView() => Display.Height - DeviceScreen.KeyboardHeight;

    public int GetKeyboardHeight() => Display.Height - GetDecorView();

    public bool IsKeyboardVisible() => DeviceScreen.KeyboardHeight > 0;

    protected override void EachFrame()
    {
        if (OpenKeboardActive)
            SetMarginBottom(Node, IsKeyboardVisible() ? ExtraHeight + GetKeyboardHeight() / Display.PixelsPerUnit : 0);
    }
}
