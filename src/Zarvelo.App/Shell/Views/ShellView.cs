using Game.GameApp;
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>What a scene's builder calls to join the shell.</summary>
public static class ShellView
{
    /// <summary>Gives a scene dialogs, popups, the loading overlay, the back key and audio. Call it first.</summary>
    /// <param name="music">The scene's track; with none, whatever is playing goes on.</param>
    /// <param name="onBack">What the back key does while no window is open, such as <see cref="ExitPrompt.Ask"/>.</param>
    public static void AddShell(this Node root, AudioClip? music = null, Action? onBack = null)
    {
        var shell = root.Child("Shell").Fill();
        var isNewTrack = music is not null && Settings.GameMusic?.Track != music;
        shell.Add(new GameAudioSystem { GameMusic = [new AudioDefualt(music, AutoPlay: isNewTrack)] });

        var backKey = shell.Add(new GameEscape { dontDestroyOnLoad = false });
        if (onBack is not null)
            backKey.CallbackEmpty.Add(onBack);

        shell.Child("Messages", MessageView.Build);
        if (GameLoading.Core is null)
            shell.Child("Loading", LoadingView.Build);
    }

    /// <summary>
    /// Makes a page or sheet a window: it fades in, counts as an open panel, and its own button and the back key close it.
    /// </summary>
    public static EscapeScript AsWindow(this Framed frame)
    {
        frame.Group.Node.Add<WindowsPanel>();
        var window = frame.Group.Node.Add<EscapeScript>();
        StepsAsideWhenCovered(frame, window);
        frame.Close.Node.IsActive = true;
        frame.Close.Clicked.Add(window.Close);
        return window;
    }

    /// <summary>Makes a sheet an open panel whose cross and back key leave the fading to its owner.</summary>
    public static void ClosesBy(this Framed sheet, Action close)
    {
        var window = sheet.Window.OnBackKey(close);
        window.Node.Add<WindowsPanel>();
        StepsAsideWhenCovered(sheet, window);
        sheet.Close.Node.IsActive = true;
        sheet.Close.Clicked.Add(close);
    }

    /// <summary>While this node is the newest one showing, the back key runs the action, which must do any closing itself.</summary>
    public static EscapeScript OnBackKey(this Node node, Action action) =>
        node.Add(new EscapeScript { HideAfterRemove = false, Callback = new(action) });

    // Pages fill the screen and stay; only a sheet gives way to a window over it.
    private static void StepsAsideWhenCovered(Framed frame, EscapeScript window)
    {
        if (frame.Group.Node.SortOrder == Layers.Sheet)
            frame.Group.Node.Add(new CoveredSheet(window, frame.Window));
    }

    /// <summary>Plays a sound each time the node comes on.</summary>
    public static Node Sounds(this Node node, AudioClip clip) =>
        node.Add(new AudioPlayback { Sounds = [clip], SourceCenter = true }).Node;
}
