/*
 * Holds the colors and looks that the views import with a static using, and the header drawn at
 * the top of a screen. Many looks are copies of another with a few values changed, so an edit to
 * CardBox or Button reaches the looks derived from it. Static fields are initialized in textual
 * order, so a field has to stand below those it reads; above them it would get their default
 * values.
 */
using Zarvelo.Stage;

namespace Framework.WebSocket.Examples;

/// <summary>The looks that every demo screen is drawn with.</summary>
public static class GuiTheme
{
    public static readonly Color Backdrop = new(0.09f, 0.10f, 0.13f);
    public static readonly Color Green = new(0.3f, 0.9f, 0.4f);
    public static readonly Color Blue = new(0.4f, 0.7f, 1);
    public static readonly Color Sky = new(0.2f, 0.7f, 1);
    public static readonly Color Amber = new(0.9f, 0.8f, 0.3f);
    public static readonly Color Orange = new(0.9f, 0.5f, 0.2f);
    public static readonly Color Violet = new(0.8f, 0.5f, 0.9f);
    public static readonly Color Plum = new(0.8f, 0.4f, 0.9f);
    public static readonly Color Coral = new(0.9f, 0.4f, 0.4f);
    public static readonly Color Online = new(0.2f, 0.9f, 0.4f);
    public static readonly Color Offline = new(0.9f, 0.3f, 0.3f);
    public static readonly Color Muted = new(0.7f, 0.7f, 0.75f);

    /// <summary>A figure that has nothing to say yet.</summary>
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public static readonly Color Filling = new(0.3f, 0.6f, 1);
    public static readonly Color Filled = new(0.2f, 0.8f, 0.4f);
    /// <summary>
    /// White at 8 percent opacity, so the line takes its shade from what lies beneath it.
    /// </summary>
    public static readonly Color Hairline = Color.White.WithAlpha(0.08f);

    /// <summary>
    /// Private, so the views reach this shade and the four below through looks, as with
    /// ButtonSuccess.Background.
    /// </summary>
    private static readonly Color Card = new(0.18f, 0.20f, 0.24f, 0.95f);
    private static readonly Color Sunken = new(0.11f, 0.125f, 0.155f);
    private static readonly Color Accent = new(0.22f, 0.45f, 0.85f);
    private static readonly Color Danger = new(0.80f, 0.25f, 0.25f);
    private static readonly Color Success = new(0.20f, 0.65f, 0.35f);

    public static readonly GuiLook Text = new() { TextSize = 13, TextColor = new(0.88f, 0.9f, 0.94f) };
    public static readonly GuiLook Header = new() { TextSize = 18, Face = FontFace.Bold, TextColor = new(0.95f, 0.95f, 0.98f) };
    public static readonly GuiLook SubHeader = new() { TextSize = 14, Face = FontFace.Bold, TextColor = new(0.75f, 0.82f, 0.95f) };
    public static readonly GuiLook CodeText = new() { TextSize = 12, TextColor = new(0.85f, 0.92f, 0.85f) };
    public static readonly GuiLook Caption = CodeText.Colored(Muted);
    public static readonly GuiLook Figure = SubHeader with { TextSize = 20 };

    public static readonly GuiLook Badge = new()
    {
        TextSize = 11,
        Face = FontFace.Bold,
        Align = TextAlign.Center,
        TextColor = new(0.3f, 0.9f, 0.5f),
    };

    public static readonly GuiLook CardBox = new() { Background = Card, Border = Hairline, Corner = 10, Padding = 12 };
    /// <summary>
    /// Keeps the card's background, border and corner; just the padding and the gap differ.
    /// </summary>
    public static readonly GuiLook Bar = CardBox with { Padding = new(12, 8), Gap = 6 };

    /// <summary>The dark inset that holds a list, a graph or an output.</summary>
    public static readonly GuiLook Well = CodeText with { Background = Sunken, Padding = new(10, 8), Gap = 4 };

    /// <summary>
    /// Has the card's background, which sets an item off from the darker Well that a list is drawn
    /// in.
    /// </summary>
    public static readonly GuiLook ListItem = Text with { Background = Card, Padding = new(10, 6), Gap = 6 };
    /// <summary>
    /// GuiLook.Field and this Field are two looks: this one copies the other and changes its text
    /// size and background.
    /// </summary>
    public static readonly GuiLook Field = GuiLook.Field with { TextSize = 13, Background = Sunken };

    public static readonly GuiLook Warning = Text with
    {
        Background = Danger.WithAlpha(0.22f),
        Border = Danger,
        Padding = new(12, 6),
    };

    /// <summary>
    /// DrawHeader replaces the text color inherited from Badge and adds a background, both to match
    /// the status.
    /// </summary>
    private static readonly GuiLook Pill = Badge with { Corner = 12, Padding = new(12, 4) };
    private static readonly GuiLook Button = GuiLook.Button with { TextSize = 13, Padding = new(10, 6) };

    /// <summary>
    /// The hover color is set on this look alone; the danger, success and tab looks derive from
    /// Button and keep its hover color.
    /// </summary>
    public static readonly GuiLook AccentButton = Button with { Background = Accent, HoverColor = Color.Yellow };
    public static readonly GuiLook DangerButton = Button with { Background = Danger };
    public static readonly GuiLook SuccessButton = Button with { Background = Success };
    public static readonly GuiLook TabActive = Button with { TextSize = 12, Background = Accent };

    /// <summary>
    /// Copies TabActive so that text size and padding stay equal in both states.
    /// </summary>
    public static readonly GuiLook TabInactive = TabActive with
    {
        Face = FontFace.Body,
        Background = Card,
        Border = Hairline,
        TextColor = Muted,
    };

    /// <summary>
    /// Second names for the button looks. They are evaluated on access, so unlike the fields they
    /// don't depend on where they stand.
    /// </summary>
    public static GuiLook ButtonPrimary => AccentButton;
    public static GuiLook ButtonDanger => DangerButton;
    public static GuiLook ButtonSuccess => SuccessButton;

    /// <summary>
    /// The title takes the free width and pushes the status to the end of the row. isOnline picks
    /// just the tint; the caller chooses the words.
    /// </summary>
    public static void DrawHeader(this Gui gui, string title, string statusText, bool isOnline)
    {
        // One tint gives both pill colors, lighter for the text and faded for the background.
        var tint = isOnline ? Online : Offline;
        using (gui.Row(GuiLook.Plain.Sized(0, 30)))
        {
            gui.Label(title, Header.Flexible());
            gui.Label(statusText, Pill with { TextColor = tint.Lighter(0.15f), Background = tint.Faded(0.16f) });
        }
    }
}
