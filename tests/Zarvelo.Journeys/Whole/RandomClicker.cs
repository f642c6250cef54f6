/*
 * Drives the app with random input until a number of frames has passed, and throws when it logs an
 * exception or gets stuck. Roam holds the loop: Act picks and performs one input, ThrowOnFault
 * looks for logged exceptions, and Signature tells whether the screen has changed. A screen that
 * stays the same too long goes to FindsAWayOut, and if that fails the run ends in a
 * DeadEndException. One Random and one trail of recent steps are shared across all starts, so the
 * seed repeats the run and the trail tells how it got there.
 */
using System.Numerics;
using Game.GameApp;
using Game.UI;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Journeys.Whole;

/// <summary>
/// A player who presses whatever is on screen, at random but from a seed, so that any fault it finds comes back.
/// It fails on a logged exception and on a screen that no back key and no close control can leave.
/// </summary>
internal static class RandomClicker
{
    /// <summary>How long one screen may stay before the clicker asks it for a way out.</summary>
    public const int PatienceFrames = 1500;

    /// <summary>
    /// Compared with the whole node name, case included. A screen that the back key cannot leave
    /// needs a control with one of these names, or it is reported as a dead end.
    /// </summary>
    private static readonly string[] ExitNames = ["Close", "Back", "Cancel", "Leave", "Verify", "VerifyBlue", "Accept", "Home"];
    /// <summary>
    /// Awkward input on purpose: blanks only, a lone zero-width character, and a number beyond the
    /// range of an int.
    /// </summary>
    private static readonly string[] Typing = ["سلام", "a", "12345", "sara@example.org", "  ", "؟!", "\u200c", "999999999999"];

    /// <summary>Runs the app from its first screen, or another, for that many frames, starting it again whenever it quits.</summary>
    /// <returns>The scenes it went through, and how often the app was started.</returns>
    public static (List<string> Scenes, int Starts) Roam(World world, int seed, int frames, string? scene = null)
    {
        // Made once for all starts. Adding, removing or reordering a draw anywhere below changes
        // what a known seed does.
        var random = new Random(seed);
        List<string> scenes = [];
        List<string> trail = [];
        var (done, starts) = (0, 0);
        while (done < frames)
        {
            starts++;
            world.Launch("sara", scene).Do(app =>
            {
                // The empty signature matches no real one, which always has separators, so the
                // first pass starts the count at 0.
                var (signature, since) = ("", 0);
                while (done < frames && !Engine.IsQuitRequested)
                {
                    var before = app.Clock.GetUtcNow();
                    Act(app, random, trail);
                    // Inputs take different numbers of frames, so the clock is read before and
                    // after and the difference divided by the length of a frame.
                    var elapsed = (int)((app.Clock.GetUtcNow() - before) / HeadlessHost.FrameLength);
                    done += elapsed;
                    // Comes before the search for a way out, so that a screen stuck because of an
                    // exception is reported as that exception.
                    ThrowOnFault(app, seed, done, trail);

                    if (!scenes.Contains(Scenes.ActiveName))
                        scenes.Add(Scenes.ActiveName);
                    var now = Signature();
                    (signature, since) = now == signature ? (signature, since + elapsed) : (now, 0);
                    // A screen unchanged for 1,480 frames that then sits through a wait of 25
                    // stands at 1,505 and is asked for a way out.
                    if (since < PatienceFrames)
                        continue;
                    // The frames spent on this search are not added to done. After a success the
                    // count starts again from the new screen.
                    if (!FindsAWayOut(app, trail))
                        throw new DeadEndException(seed, done, now, app.Texts, trail);
                    (signature, since) = (Signature(), 0);
                }
            });
        }
        return (scenes, starts);
    }

    /// <summary>What the player is looking at: the scene, its open windows, its dialog and its loading cover.</summary>
    private static string Signature() => string.Join(" | ",
        Scenes.ActiveName,
        string.Join(",", GameEscape.Core?.Escape.Select(window => window.Node.Name) ?? []),
        GameMessage.StaticDialogId ?? "",
        GameLoading.IsPanelStatus ? "loading" : "");

    private static void Act(RunningApp app, Random random, List<string> trail)
    {
        // The roll runs from 0 to 99 and the first arm that fits wins, so each bound less the one
        // before is a percentage: 60 for pressing a control, 10 for a click anywhere, 5 for the
        // back key. A roll of 72 is the back key.
        var roll = random.Next(100);
        var step = roll switch
        {
            < 60 => PressSomething(app, random),
            < 70 => ClickAt(app, RandomPoint(random)),
            < 75 => PressKey(app, Key.Escape),
            < 78 => TypeSomething(app, random),
            < 83 => Scroll(app, random),
            < 86 => DragAcross(app, random),
            < 88 => PressKey(app, random.Next(2) == 0 ? Key.Enter : Key.Backspace),
            < 90 => Draw(app),
            _ => Wait(app, random),
        };
        // The scene is read after the step, so the entry names where the step led. Only about the
        // last 30 entries are kept, for the failure message.
        trail.Add($"{Scenes.ActiveName}: {step}");
        if (trail.Count > 30)
            trail.RemoveAt(0);
    }

    private static string PressSomething(RunningApp app, Random random)
    {
        var pressable = Pressable().ToList();
        // With nothing to press it waits instead, as there would be no element to pick from an
        // empty list.
        return pressable.Count == 0 ? Wait(app, random) : ClickAt(app, pressable[random.Next(pressable.Count)].WorldBounds.Center);
    }

    /// <summary>The nodes that take a click at their middle, uncovered.</summary>
    private static IEnumerable<Node> Pressable() => Scenes.Top.FindAll<IPointerClick>().OfType<Component>()
        .Where(component => component.IsLive && component.Node.IsActiveInHierarchy)
        .Select(component => component.Node).Distinct()
        .Where(node => node.Get<Control>() is not { Responds: false })
        .Where(TestStage.IsOnTop);

    private static string ClickAt(RunningApp app, Vector2 point)
    {
        // Looked up before the click, which may close or remove the very node that the trail
        // should name.
        var target = Pointer.HitTest(point);
        app.Click(point);
        return $"click {target?.ToString() ?? point.ToString()}";
    }

    private static string PressKey(RunningApp app, Key key)
    {
        app.Press(key);
        return $"key {key}";
    }

    private static string TypeSomething(RunningApp app, Random random)
    {
        var text = Typing[random.Next(Typing.Length)];
        app.Type(text);
        return $"type \"{text}\" into {(Keyboard.Focus as Component)?.Node.ToString() ?? "nothing"}";
    }

    private static string Scroll(RunningApp app, Random random)
    {
        // The upper bound is exclusive, so the notches run from -5 to 5, with 0 among them.
        var (point, notches) = (RandomPoint(random), random.Next(-5, 6));
        Pointer.Move(point);
        Pointer.Wheel(notches);
        app.Step();
        return $"wheel {notches} at {Pointer.HitTest(point)}";
    }

    private static string DragAcross(RunningApp app, Random random)
    {
        var (from, to) = (RandomPoint(random), RandomPoint(random));
        // Passes through the halfway point, so the pointer is seen moving and does not jump to the
        // end.
        app.Drag(from, Vector2.Lerp(from, to, 0.5f), to);
        return $"drag {from} to {to}";
    }

    private static string Draw(RunningApp app)
    {
        // The picture is thrown away; the step is there to run the drawing code.
        app.Render().Dispose();
        return "draw";
    }

    private static string Wait(RunningApp app, Random random)
    {
        // The inner draw comes first: one wait in ten may last up to 499 frames, the others up to
        // 29.
        var frames = random.Next(1, random.Next(10) == 0 ? 500 : 30);
        app.Step(frames);
        return $"wait {frames} frames";
    }

    private static Vector2 RandomPoint(Random random)
    {
        var bounds = Display.WindowBounds;
        return bounds.Min + new Vector2(random.NextSingle(), random.NextSingle()) * bounds.Size;
    }

    /// <summary>The back key, and then each close control on screen, until the screen changes.</summary>
    private static bool FindsAWayOut(RunningApp app, List<string> trail)
    {
        var stuck = Signature();
        for (var tries = 0; tries < 3; tries++)
        {
            app.Run(0.3);
            app.Press(Key.Escape);
            if (HasMoved(app, stuck))
                return true;
        }
        // Copied to a list first, because each click can change the tree that Pressable walks
        // lazily.
        foreach (var exit in Pressable().Where(node => ExitNames.Contains(node.Name)).ToList())
        {
            trail.Add($"{Scenes.ActiveName}: way out? {ClickAt(app, exit.WorldBounds.Center)}");
            if (HasMoved(app, stuck))
                return true;
        }
        return HasMoved(app, stuck);
    }

    /// <summary>
    /// Looks before it steps, so a change already made costs no frame, and then allows up to 100
    /// frames for a slow one. Quitting the app counts as leaving the screen.
    /// </summary>
    private static bool HasMoved(RunningApp app, string stuck)
    {
        for (var frame = 0; frame < 100; frame++)
        {
            if (Signature() != stuck || Engine.IsQuitRequested)
                return true;
            app.Step();
        }
        return false;
    }

    private static void ThrowOnFault(RunningApp app, int seed, int frame, List<string> trail)
    {
        if (app.TakeFaults() is { Length: > 0 } faults)
            throw new AggregateException($"Seed {seed}, frame {frame}: an exception was logged after\n{string.Join('\n', trail)}", faults);
    }

    /// <summary>
    /// Puts the seed, the frame, the visible texts and the trail into the message, which is built
    /// at the throw and so shows the screen as it was left.
    /// </summary>
    private sealed class DeadEndException(int seed, int frame, string screen, IEnumerable<string> texts, List<string> trail)
        : Exception($"Seed {seed}, frame {frame}: no way out of {screen}\nOn screen: {string.Join(" | ", texts)}\nAfter:\n{string.Join('\n', trail)}");
}
