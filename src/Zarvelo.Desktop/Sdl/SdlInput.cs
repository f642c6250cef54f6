/*
 * Translates SDL input events into calls on the stage's Pointer and Keyboard. SdlHost passes
 * Dispatch the events it does not handle itself, and only while the engine is not paused. Keys
 * take two paths: key events go through OnKey as physical keys with modifiers, while typed
 * characters arrive as text events. Events that match no case are ignored, among them buttons
 * other than the left.
 */
using System.Numerics;
using SDL;
using Zarvelo.Stage;
using static SDL.SDL_Scancode;

namespace Zarvelo.Desktop.Sdl;

/// <summary>Hands SDL's mouse and keyboard events to the stage.</summary>
internal static class SdlInput
{
    public static void Dispatch(in SDL_Event e, float pixelDensity)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                MoveTo(e.motion.x, e.motion.y);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                // Moves first, so that the press lands where the click happened even if no motion
                // event came before it.
                MoveTo(e.button.x, e.button.y);
                Pointer.Press();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                Pointer.Release();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                Pointer.Wheel(e.wheel.y);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                OnKey(e.key);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Keyboard.Type(e.text.GetText() ?? "");
                break;
        }

        // SDL reports window coordinates, while ToWorld is given pixels: at a density of 2, (100,
        // 50) becomes (200, 100).
        void MoveTo(float x, float y) => Pointer.Move(Display.ToWorld(new Vector2(x, y) * pixelDensity));
    }

    private static void OnKey(SDL_KeyboardEvent e)
    {
        // Updated on key-up too, so that letting go of Shift clears it, although only key-down can
        // press a key.
        Keyboard.Modifiers = ToModifiers(e.mod);
        var key = ToKey(e.scancode);
        // A held key repeats only to edit text: a held Escape must not back out of one panel after another.
        var repeats = Keyboard.Focus is not null && key is not (Key.Escape or Key.Enter);
        // Holding Backspace with a text field in focus presses again and again; with no focus,
        // only the first press counts.
        if (e.down && key != Key.None && (repeats || !e.repeat))
            Keyboard.Press(key, Keyboard.Modifiers);
    }

    private static KeyModifiers ToModifiers(SDL_Keymod held)
    {
        // On macOS the Command key plays the part of Control.
        var control = OperatingSystem.IsMacOS() ? SDL_Keymod.SDL_KMOD_GUI : SDL_Keymod.SDL_KMOD_CTRL;
        // Each SDL mask covers the left and right keys, so any shared bit counts as held.
        return ((held & SDL_Keymod.SDL_KMOD_SHIFT) != 0 ? KeyModifiers.Shift : KeyModifiers.None)
            | ((held & control) != 0 ? KeyModifiers.Control : KeyModifiers.None);
    }

    /// <summary>
    /// The ranges rely on both enums running in the same order: C is two past A on either side.
    /// Zero stands apart because SDL places it after 9. Unlisted keys become None, which OnKey
    /// drops.
    /// </summary>
    private static Key ToKey(SDL_Scancode code) => code switch
    {
        >= SDL_SCANCODE_A and <= SDL_SCANCODE_Z => Key.A + (code - SDL_SCANCODE_A),
        >= SDL_SCANCODE_1 and <= SDL_SCANCODE_9 => Key.Digit1 + (code - SDL_SCANCODE_1),
        >= SDL_SCANCODE_F1 and <= SDL_SCANCODE_F12 => Key.F1 + (code - SDL_SCANCODE_F1),
        SDL_SCANCODE_0 => Key.Digit0,
        SDL_SCANCODE_ESCAPE => Key.Escape,
        SDL_SCANCODE_RETURN or SDL_SCANCODE_KP_ENTER => Key.Enter,
        SDL_SCANCODE_TAB => Key.Tab,
        SDL_SCANCODE_SPACE => Key.Space,
        SDL_SCANCODE_BACKSPACE => Key.Backspace,
        SDL_SCANCODE_DELETE => Key.Delete,
        SDL_SCANCODE_LEFT => Key.Left,
        SDL_SCANCODE_RIGHT => Key.Right,
        SDL_SCANCODE_UP => Key.Up,
        SDL_SCANCODE_DOWN => Key.Down,
        SDL_SCANCODE_HOME => Key.Home,
        SDL_SCANCODE_END => Key.End,
        _ => Key.None,
    };
}
