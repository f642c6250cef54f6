namespace Zarvelo.Stage;

internal class GuiButton : GuiLabel
{
    private bool _wasClicked;

    public override GuiKind Kind => GuiKind.Button;
    public override bool IsControl => true;

    protected override Color Background =>
        IsPressed ? Look.Background.Darker(0.18f) : IsHovered ? Look.Background.Lighter(0.12f) : Look.Background;

    public override void Click() => _wasClicked = true;

    /// <summary>A click counts only for the caption that was clicked, not for a button that took its place since.</summary>
    public bool WasClicked(string text)
    {
        var wasClicked = _wasClicked && text == Text;
        (_wasClicked, Text) = (false, text);
        return wasClicked;
    }
}
