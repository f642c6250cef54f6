namespace Zarvelo.Devices;

/// <summary>The short notes that a phone floats over the app. On a desktop the app's window draws them.</summary>
public static class Toasts
{
    public const float ShortSeconds = 2;

    public static event Action<string>? Shown;

    public static void Show(string text) => Shown?.Invoke(text);
}
