/*
 * Gives Gui mirrored counterparts of some ScreenFrame helpers, by passing looks through Mirrored
 * before drawing. The two that return a scope leave it open, and the caller has to dispose it.
 */
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

/// <summary>The pieces that the two Persian screens share, from right to left.</summary>
internal static class PersianFrame
{
    public static readonly GuiLook Line = Text.Mirrored();

    public static void PersianTitle(this Gui gui, string title) => gui.Label(title, Header.Mirrored().Sized(0, 30));

    public static Gui.Scope PersianColumns(this Gui gui) => gui.Row(GuiLook.Plain.Mirrored().Flexible());

    /// <summary>
    /// What the caller draws before disposing the result lands in the card, below the heading.
    /// </summary>
    public static Gui.Scope PersianCard(this Gui gui, string heading)
    {
        var card = gui.Column(CardBox.Mirrored() with { Flex = 1, Gap = 12 });
        gui.Label(heading, SubHeader.Mirrored());
        return card;
    }

    public static void State(this Gui gui, string label, bool isOn, string on = "متصل", string off = "قطع") =>
        gui.Label(isOn ? $"{label}<color=#00FF88>{on}</color>" : $"{label}<color=#FF4444>{off}</color>", Line);
}
