/*
 * Gives Gui the building blocks that the views are put together from. Helpers that return a
 * Gui.Scope leave a container open, and what is drawn until the caller disposes it becomes its
 * content. Input helpers take a ref, draw the control with the current value and store the result
 * at once, so the demo objects own the state. ConnectionBar combines several of these helpers into
 * the bar that many screens show below their header.
 */
using System.Numerics;
using SkiaSharp;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

/// <summary>The pieces that the demo screens share.</summary>
internal static class ScreenFrame
{
    private static readonly GuiLook Stretching = GuiLook.Plain.Flexible();

    /// <summary>A row of cards that takes the rest of the screen.</summary>
    public static Gui.Scope Columns(this Gui gui) => gui.Row(Stretching);

    /// <summary>
    /// Disposing card here would close it before the caller adds its content. The share is weighed
    /// against the cards beside it, such as 68 against 28 in ChatView.
    /// </summary>
    public static Gui.Scope Card(this Gui gui, string heading, float share = 1)
    {
        var card = gui.Column(CardBox.Flexible(share));
        gui.Label(heading, SubHeader);
        return card;
    }

    /// <summary>A scrolling inset that fills its card.</summary>
    public static Gui.Scope List(this Gui gui, long revision = 0) => gui.Scroll(Well.Flexible(), revision);

    /// <summary>
    /// Hands log.Revision to the scroll, where the lists of users and rooms leave it at 0.
    /// </summary>
    public static void Log(this Gui gui, DemoLog log)
    {
        using var list = gui.List(log.Revision);
        foreach (var line in log.Lines)
            gui.Label(line, CodeText);
    }

    /// <summary>
    /// act runs in the middle of the draw, so what is drawn after the button already sees the state
    /// that act left.
    /// </summary>
    public static void Command(this Gui gui, string caption, GuiLook look, Action act)
    {
        if (gui.Button(caption, look))
            act();
    }

    /// <summary>
    /// An ordinary property can't be passed by ref; for one, the caller assigns the result of
    /// gui.TextField itself.
    /// </summary>
    public static void Edit(this Gui gui, string label, ref string text)
    {
        gui.Label(label, Text);
        text = gui.TextField(text, Field.Sized(120));
        gui.Space(2);
    }

    /// <summary>
    /// T is inferred from the argument, so whole and fractional numbers share this method.
    /// </summary>
    public static void Edit<T>(this Gui gui, string label, ref T number, string? format = null) where T : struct, INumber<T>
    {
        gui.Label(label, Text);
        number = gui.NumberField(number, Field.Sized(60), format);
        gui.Space(2);
    }

    public static void Check(this Gui gui, string label, ref bool isOn) => isOn = gui.Toggle(isOn, label, Text);

    public static void Slide(this Gui gui, string label, ref float value, float min, float max)
    {
        gui.Label(label, Text);
        value = gui.Slider(value, min, max);
    }

    /// <summary>
    /// A ref argument has to match its parameter's type exactly, so an int can't go through the
    /// float version.
    /// </summary>
    public static void Slide(this Gui gui, string label, ref int value, int min, int max)
    {
        gui.Label(label, Text);
        value = gui.Slider(value, min, max);
    }

    /// <summary>The address, the screen's own fields, and the server's and the client's buttons.</summary>
    /// <param name="command">The screen's main button, offered while the client is connected.</param>
    public static void ConnectionBar(
        this Gui gui, ClientScreen screen, Action ownFields, (string Caption, Action Act)? command = null)
    {
        // The block ends the row before Problem, which then gets a line of its own below the bar.
        using (gui.Row(Bar))
        {
            gui.Edit("Host:", ref screen.serverHost);
            gui.Edit("Port:", ref screen.serverPort);
            // Runs while the row is open, so the screen's fields land between the port and the
            // buttons.
            ownFields();
            gui.Spring();
            gui.ServerButton(screen);
            // The pattern also tests for null, so a screen without a command gets no button here.
            if (screen.IsClientConnected && command is var (caption, act))
                gui.Command(caption, AccentButton, act);
            if (screen.IsClientConnected)
                gui.Command("Disconnect", DangerButton, screen.DisconnectClient);
            else
                gui.Command("Connect Client", AccentButton, screen.ConnectClient);
        }
        gui.Problem(screen);
    }

    /// <summary>
    /// One button whose caption and action follow the server's state. The captions are parameters
    /// so that LiveDataView can pass Persian ones.
    /// </summary>
    public static void ServerButton(this Gui gui, ServerScreen screen, string start = "Start Server", string stop = "Stop Server")
    {
        if (screen.IsServerRunning)
            gui.Command(stop, DangerButton, screen.StopServer);
        else
            gui.Command(start, SuccessButton, screen.StartServer);
    }

    /// <summary>
    /// Draws nothing while Problem is null, so callers need no test of their own.
    /// </summary>
    public static void Problem(this Gui gui, ServerScreen screen)
    {
        if (screen.Problem is { } problem)
            gui.Label(problem, Warning);
    }

    /// <summary>
    /// Flex 1 gives the cards of a row equal shares.
    /// </summary>
    public static void DrawStatCard(this Gui gui, string title, string value, Color color, string? detail = null)
    {
        using var card = gui.Column(CardBox with { Flex = 1, Gap = 0, Padding = new(12, 9) });
        gui.Label(title, Caption);
        gui.Label(value, Figure.Colored(color));
        if (detail is not null)
            gui.Label(detail, CodeText);
    }

    /// <summary>A name and its value, which lines up with the values above and below it.</summary>
    public static void Pair(this Gui gui, string name, string value)
    {
        // The fixed 250 of the name makes the values of successive rows start at the same place.
        using var row = gui.Row();
        gui.Label(name, Text.Colored(Muted).Sized(250));
        gui.Label(value, Text);
    }

    /// <summary>A count that should stay at zero.</summary>
    public static Color Alarm(long count, Color raised) => count > 0 ? raised : Grey;

    /// <summary>
    /// fraction has to lie between 0 and 1, since PaintMeter multiplies the width by it unchanged.
    /// </summary>
    public static void Meter(this Gui gui, float fraction, Color color, string text = "", bool fromRight = false)
    {
        const float height = 24;

        // The negative gap lays the text over the bar.
        using var bar = gui.Column(Well with { Padding = 0, Gap = -height });
        // The values travel as a tuple, so PaintMeter needs no closure.
        gui.Drawing((fraction, color, fromRight), PaintMeter, GuiLook.Plain.Sized(0, height));
        gui.Label(text, Badge.Colored(Color.White).Sized(0, height));
    }

    private static void PaintMeter(SKCanvas canvas, SKSize size, (float Fraction, Color Color, bool FromRight) meter)
    {
        // A width of 200 at 0.25 gives 50, which starts at 0, or at 150 when filled from the
        // right.
        var width = size.Width * meter.Fraction;
        var filled = SKRect.Create(meter.FromRight ? size.Width - width : 0, 0, width, size.Height);
        canvas.DrawRoundRect(filled, Well.Corner, Well.Corner, Brush.Fill(meter.Color));
    }
}
