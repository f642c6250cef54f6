using System.Runtime.InteropServices;

namespace Zarvelo.Desktop.Tests;

/// <summary>The message behind a window's close button. The virtual screen has no window manager to send it.</summary>
internal static class CloseRequest
{
    private const string Xlib = "libX11.so.6";
    private const int ClientMessage = 33;

    public static void Send(string displayName, nint window)
    {
        var display = XOpenDisplay(displayName);
        // An XClientMessageEvent, each of whose fields takes up one machine word.
        var message = new nint[24];
        (message[0], message[4], message[6]) = (ClientMessage, window, 32);
        (message[5], message[7]) = (XInternAtom(display, "WM_PROTOCOLS", false), XInternAtom(display, "WM_DELETE_WINDOW", false));
        XSendEvent(display, window, false, 0, message);
        XCloseDisplay(display);
    }

    [DllImport(Xlib)]
    private static extern nint XOpenDisplay(string name);

    [DllImport(Xlib)]
    private static extern nint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport(Xlib)]
    private static extern void XSendEvent(nint display, nint window, bool propagate, nint mask, nint[] message);

    [DllImport(Xlib)]
    private static extern void XCloseDisplay(nint display);
}
