using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>Runs the stage with no window: time moves only when stepped, and input is made up.</summary>
public class HeadlessHost : IHost, IDisposable
{
    /// <summary>A fixed step long, so round times fall on a frame.</summary>
    public static readonly TimeSpan FrameLength = TimeSpan.FromMilliseconds(20);

    private readonly Action<TimeSpan> _advanceClock;

    /// <param name="advanceClock">Moves the clock of the setup given to <see cref="Start"/>.</param>
    public HeadlessHost(Action<TimeSpan> advanceClock) => _advanceClock = advanceClock;

    public string Clipboard { get; set; } = "";

    public HeadlessAudio Audio { get; } = new();

    public void Start(EngineSetup setup)
    {
        Microphone.Driver = Audio;
        Engine.Start(this, setup);
        var size = Display.CanvasSize / (Display.IsLandscape ? 1 : 2);
        Display.Resize((int)size.X, (int)size.Y);
    }

    public void Step(int frames = 1)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            _advanceClock(FrameLength);
            RunFrame();
        }
    }

    /// <summary>Runs one frame at the clock's present time.</summary>
    public virtual void RunFrame()
    {
        Engine.ClaimThread();
        Audio.AdvanceTo(Timing.Unscaled);
        Engine.RunFrame();
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / FrameLength.TotalSeconds));

    public void Click(Vector2 point) => Drag(point);

    /// <summary>Presses at the first point, moves through the others and lets go, a frame for each.</summary>
    public void Drag(params ReadOnlySpan<Vector2> points)
    {
        Pointer.Move(points[0]);
        Pointer.Press();
        Step();
        foreach (var point in points[1..])
        {
            Pointer.Move(point);
            Step();
        }
        Pointer.Release();
        Step();
    }

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Keyboard.Press(key, modifiers);
        Step();
    }

    public void Type(string text)
    {
        Keyboard.Type(text);
        Step();
    }

    public SKBitmap Render() => Renderer.Capture();

    public virtual void Dispose()
    {
        Engine.Shutdown();
        GC.SuppressFinalize(this);
    }
}
