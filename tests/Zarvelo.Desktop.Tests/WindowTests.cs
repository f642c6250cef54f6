/*
 * Drives the real app in a window on a virtual X screen, and holds it against the same scene built
 * in the test's own process. The twin gives the places to click, and its rendering is the picture
 * expected. Nothing passes from the window to the twin, so a test repeats each resize or scroll on
 * it before comparing. The app answers from another process, hence the polling.
 */
using System.Numerics;
using SkiaSharp;
using Zarvelo.Testing;
using Zarvelo.Workbench;

namespace Zarvelo.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private static readonly string[] Workbench = ["--scene", "WorkbenchScene", "--no-backend"];

    private readonly VirtualScreen _screen = new();

    // The same scene without a window says where things are and how they should look.
    private readonly TestStage _twin = new(WorkbenchScene.Build);

    public void Dispose()
    {
        _screen.Dispose();
        _twin.Dispose();
    }

    [Fact]
    public void A_button_is_clicked_and_Persian_is_typed_copied_and_pasted()
    {
        _screen.Run("setxkbmap", "ir");
        using var window = _screen.Open(Workbench);
        window.Click(CentreOf("Greet"));
        window.Click(CentreOf("Field"));

        // Key codes, since this layout has no Latin letters: the four after the space are د ن ی ا.
        const string SelectAll = "ctrl+38", Copy = "ctrl+54", Paste = "ctrl+55";
        window.Press("End", "space", "57", "45", "40", "43", SelectAll, Copy);
        Eventually.True(() => _screen.Clipboard == "سلام دنیا");

        // End drops the selection, so the paste lands after the new space instead of replacing the
        // text; BackSpace then takes off its last letter, ا.
        window.Press("End", "space", Paste, "BackSpace", SelectAll, Copy);
        Eventually.True(() => _screen.Clipboard == "سلام دنیا سلام دنی");
    }

    [Theory]
    [InlineData("Auto")]
    [InlineData("Gl")]
    public void The_window_shows_the_scene_follows_a_resize_and_closes_cleanly(string drawing)
    {
        using var window = _screen.Open(Workbench, $$"""{ "Window": { "Drawing": "{{drawing}}" } }""");
        Assert.Equal(("Zarvelo", new SKSizeI(540, 960)), (window.Title, window.Bounds.Size));
        Eventually.True(() => LooksLikeTwin(window));

        window.Resize(800, 1100);
        Stage.Display.Resize(800, 1100);
        Eventually.True(() => LooksLikeTwin(window));
        Assert.Equal(0, window.Close());
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_down_and_up()
    {
        using var window = _screen.Open(Workbench);
        foreach (var notches in new[] { -4, 1 })
        {
            window.Wheel(Vector2.Zero, notches);
            Stage.Pointer.Wheel(notches);
            Eventually.True(() => LooksLikeTwin(window));
        }
        Assert.Equal(480, _twin.Find("List").Get<Stage.ScrollView>()!.Offset);
    }

    [Fact]
    public void With_no_sound_device_it_runs_on_until_it_is_told_to_terminate()
    {
        // SDL has no audio driver by this name, so it finds no device to open.
        using var window = _screen.Open(Workbench, environment: new() { ["SDL_AUDIO_DRIVER"] = "absent" });
        Assert.Equal(0, window.Process.Terminate());
        Assert.Empty(window.Process.Errors);
    }

    private Vector2 CentreOf(string name) => _twin.Find(name).WorldBounds.Center;

    /// <summary>
    /// Steps the twin once a poll, then averages the red plus blue difference over the pixels. Off
    /// by 1 in both gives 2 and passes; off by 2 in both gives 4 and fails.
    /// </summary>
    private bool LooksLikeTwin(AppWindow window)
    {
        _twin.Step();
        using SKBitmap shown = window.Capture(), expected = _twin.Render();
        // GL smooths edges a little differently.
        return shown.Pixels.Zip(expected.Pixels, (a, b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Blue - b.Blue)).Average() < 3;
    }
}
