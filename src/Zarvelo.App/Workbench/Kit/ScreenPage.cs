/*
 * Shows a diagnostics overlay with its switches, a text field, and six small panels that each
 * carry a different component for notches, keyboards or scaling. Build first overwrites the shared
 * screen options with a pretended notch and keyboard, so the components added afterwards have
 * something to react to on a desktop. What reaches beyond the page, namely those options and the
 * persistent height detector, is put back or destroyed when it closes.
 */
using System.Numerics;
using Zarvelo.Devices;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>The diagnostics overlay, and small phones that show each way of keeping clear of a notch and a keyboard.</summary>
internal static class ScreenPage
{
    private const int PretendedInset = 100;
    private const int PretendedKeyboard = 60;

    public static void Build(Node body)
    {
        // Must stay the first step: the components below should find the pretended values already
        // in place when they are added.
        PretendToBeAPhone(body.Column(Metrics.SmallGap));
        var process = body.Child("Process").OutsideLayout().Fill().Add<ScreenProcess>();
        body.Child("Field").Sized(0, 112).Field("اینجا بنویس تا جای صفحه‌کلید باز شود");

        var phones = body.Child("Phones").Grid(columns: 3, cellHeight: 420, Metrics.SmallGap);
        AddPhone(phones, "Notch", "بریدگی").Add(new ScreenSafeArea { RatioArea = 2, DownSupport = false });
        AddPhone(phones, "Safe", "ناحیهٔ امن").Add<KeyboardDetector>().Node.Add<AutoScreenSafeArea>();
        AddPhone(phones, "Shrinks", "کوتاه می‌شود").Add(new KeyboardDetector { OpenKeboardActive = true });
        // Kept in a variable because KeyboardAvoidance needs a reference to the very panel it is
        // added to.
        var sliding = AddPhone(phones, "Slides", "بالا می‌رود");
        sliding.Add(new KeyboardAvoidance { panelToMove = sliding });
        AddListener(AddPhone(phones, "Listens", "خبردار می‌شود"));
        AddScaler(AddPhone(phones, "Scales", "مقیاس"));

        AddCulling(body);
        // One switch drives two flags, size and frame rate. All the overlay's switches start off.
        body.AddSwitch("Rate", "اندازه و سرعت تصویر", false, on => process.DisplayUI = process.DisplayFPS = on);
        body.AddSwitch("Facts", "مشخصات دستگاه", false, on => process.DisplaySettings = on);
        body.AddSwitch("Keyboard", "مشخصات صفحه‌کلید", false, on => process.DisplayKeyboardSettings = on);
    }

    /// <summary>
    /// The closure keeps both the options object and the pair read before the overwrite, so closing
    /// restores the real values on the same object. Reading them after the assignment would make
    /// the pretended values permanent.
    /// </summary>
    private static void PretendToBeAPhone(Node body)
    {
        var screen = ScreenOptions.Current;
        var before = (screen.InsetTop, screen.KeyboardHeight);
        (screen.InsetTop, screen.KeyboardHeight) = (PretendedInset, PretendedKeyboard);
        body.WhenClosed(() => (screen.InsetTop, screen.KeyboardHeight) = before);
    }

    /// <summary>
    /// Returns the inner panel, not the phone. The components under test move or shrink that panel
    /// inside the glass, which stays put and clips it, so a panel that slides up is cut off at the
    /// edge as on a real screen.
    /// </summary>
    private static Node AddPhone(Node phones, string name, string caption)
    {
        var glass = phones.Child(name).Panel().Node.Child("Glass").Fill(Metrics.SmallGap);
        glass.ClipsChildren = true;
        var panel = glass.Child("Panel").Fill().Plate(Palette.Cobalt).Node;
        panel.Child("Caption").Fill(Metrics.SmallGap).Text(caption, Styles.Strong);
        return panel;
    }

    /// <summary>
    /// The detector lives under the persistent scene, outside the page's own nodes, so closing the
    /// page would not remove it. The panel's closing handler destroys its node.
    /// </summary>
    private static void AddListener(Node panel)
    {
        var detector = Scenes.Persistent.Child("KeyboardHeight").Add<KeyboardHeightDetector>();
        panel.Add(new KeyboardHeightDetectorSample { keyboardHeightDetector = detector, containerField = panel });
        panel.WhenClosed(detector.Node.Destroy);
    }

    /// <summary>
    /// Two scaling components share the panel, with reference sizes that are each other's turn: 200
    /// by 280 and 280 by 200.
    /// </summary>
    private static void AddScaler(Node panel)
    {
        panel.Add(new ReferenceScale { Size = new Vector2(200, 280) });
        panel.Add(new ScreenCanvasScalerProcess { referenceResolution = new Vector2(280, 200) });
    }

    /// <summary>
    /// The culling component sits on the holder and watches the fox inside it, so moving the holder
    /// carries the fox along. Switching on slides it left by a full window width in half a second,
    /// from 0 to -1280 in a window 1280 wide; switching off brings it back to 0. The label stays
    /// empty until the first visibility callback.
    /// </summary>
    private static void AddCulling(Node body)
    {
        var row = body.AddRow("Culling", "روباه را از پنجره بیرون ببر");
        var state = row.Child("State").Text("", Styles.Strong);
        var holder = row.Child("Holder").Sized(80);
        var culling = holder.Add(new ObjectCulling { Object = holder.Child("Fox").Fill().Picture(Pictures.Emoji("🦊")).Node });
        culling.CallbackBecameVisible.Add(() => state.Text = "روشن");
        culling.CallbackBecameInvisible.Add(() => state.Text = "خاموش");
        row.Child("Switch").Sized(150, 88).Switch().Changed.Add(away =>
            holder.TweenPosition(new Vector2(away ? -Display.WindowBounds.Width : 0, 0), 0.5f));
    }
}
