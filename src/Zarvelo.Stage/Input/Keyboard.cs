namespace Zarvelo.Stage;

/// <summary>A component that can hold the keyboard focus.</summary>
public interface IKeyboardTarget
{
    Node Node { get; }

    void OnKey(Key key, KeyModifiers modifiers);

    void OnText(string text);

    void OnFocusLost();
}

/// <summary>Sends keys to the focused field, or keeps them for one frame for whoever asks.</summary>
public static class Keyboard
{
    private static readonly HashSet<Key> PressedThisFrame = [];

    /// <summary>A press anywhere else takes the focus away.</summary>
    public static IKeyboardTarget? Focus
    {
        get;
        set
        {
            var previous = field;
            field = value;
            if (previous is not null && previous != value)
                EngineLog.Guard(previous.OnFocusLost);
        }
    }

    /// <summary>The modifiers held right now, as the host last reported them.</summary>
    public static KeyModifiers Modifiers { get; set; }

    /// <summary>While a field has the focus, only Escape shows here.</summary>
    public static bool WasPressed(Key key) => PressedThisFrame.Contains(key);

    public static void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        if (Focus is null || key == Key.Escape)
            PressedThisFrame.Add(key);
        EngineLog.Guard(() => Focus?.OnKey(key, modifiers));
    }

    public static void Type(string text) => EngineLog.Guard(() => Focus?.OnText(text));

    internal static void BlurUnlessAt(Node? hit)
    {
        if (Focus is not null && hit?.IsWithin(Focus.Node) != true)
            Focus = null;
    }

    internal static void EndFrame()
    {
        PressedThisFrame.Clear();
        if (Focus is { Node.IsActiveInHierarchy: false })
            Focus = null;
    }

    internal static void Reset()
    {
        PressedThisFrame.Clear();
        (Focus, Modifiers) = (null, KeyModifiers.None);
    }
}
