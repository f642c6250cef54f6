namespace Zarvelo.Stage;

/// <summary>Keeps texts shaped from one layout to the next, so a line that only moves up a log is not shaped again.</summary>
internal sealed class GuiTextCache
{
    private Dictionary<(string, TextStyle, float, float), TextLayout> _used = [];
    private Dictionary<(string, TextStyle, float, float), TextLayout> _earlier = [];

    public TextLayout Get(string text, TextStyle style, float width = 0, float height = 0)
    {
        var key = (text, style, width, height);
        if (!_used.TryGetValue(key, out var layout))
            _used[key] = layout = _earlier.GetValueOrDefault(key) ?? new TextLayout(text, style, width, height);
        return layout;
    }

    /// <summary>Forgets the texts that nobody asked for since the last sweep.</summary>
    public void Sweep()
    {
        (_earlier, _used) = (_used, _earlier);
        _used.Clear();
    }
}
