/*
 * Checks the stack of windows that the back key closes, the panels that hide one another, and the
 * components that react to nodes being switched on and off. Windows opened through Open add their
 * name to a shared list when their callback runs, so the list shows both what happened and in
 * which order. Much of the behaviour depends on time, so the tests run the stage to just before
 * and just after a limit.
 */
using Game.GameApp;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Shell;

public class WindowTests
{
    private readonly List<string> _heard = [];

    [Fact]
    public void TheBackKeyClosesFromTheTopDropsHastyPressesAndThenAsksToLeave()
    {
        using var stage = new ShellStage(onBack: () => _heard.Add("empty"));
        Open(stage, "lower");
        Open(stage, "upper");

        stage.Press(Key.Escape);
        // The second press comes 0.08 s after the first and is dropped, so "lower" is still open.
        // The later presses are at least 0.3 s apart and count.
        stage.Run(0.08);
        stage.Back();
        Assert.Equal(["upper"], _heard);

        stage.Back();
        stage.Back();
        Assert.Equal(["upper", "lower", "empty"], _heard);
        Assert.True(GameEscape.IsEmpty);
    }

    /// <summary>
    /// A blocked window stays and no callback runs. With HideAfterRemove off, the window's callback
    /// and then the stack's run, but the node stays active.
    /// </summary>
    [Theory]
    [InlineData(true, true, "")]
    [InlineData(false, false, "window stack")]
    public void AWindowCanRefuseTheBackKey(bool isBlocked, bool hides, string expected)
    {
        using var stage = new ShellStage(onBack: () => _heard.Add("empty"));
        GameEscape.Core!.Callback.Add(() => _heard.Add("stack"));
        var window = Open(stage, "window");
        (window.IsBlocked, window.HideAfterRemove) = (isBlocked, hides);
        stage.Back();

        Assert.Equal((true, expected), (window.Node.IsActive, string.Join(' ', _heard)));
    }

    [Fact]
    public void OnlyTheNewestStackHearsTheKey()
    {
        using var stage = new ShellStage(onBack: () => _heard.Add("old"));
        stage.Root.Child("Newer").Add<GameEscape>().CallbackEmpty.Add(() => _heard.Add("new"));
        stage.Run(0.3);
        stage.Back();

        Assert.Equal(["new"], _heard);
    }

    [Fact]
    public void AKeptWindowComesBackAndTheBackgroundStaysThroughout()
    {
        using var stage = new ShellStage();
        GameEscape.Core!.BackgroundCloseCallback.Add(() => _heard.Add("background off"));
        // KeepHistory is set before the node is switched off, since the assignment goes from left
        // to right. The window thus keeps its place in the stack while it is hidden.
        var kept = Open(stage, "kept");
        (kept.KeepHistory, kept.Node.IsActive) = (true, false);
        var other = Open(stage, "other");
        stage.Run(0.4);
        stage.Choose(other.Node.Find("Close")!);
        Assert.Equal([kept], GameEscape.Core.Escape);
        // Closing by the button did not run the window's callback, and the background stays
        // because the kept window is still in the stack.
        Assert.Empty(_heard);

        kept.KeepHistory = false;
        stage.Back();
        Assert.Equal(["kept", "background off"], _heard);
    }

    [Fact]
    public void APanelThatHidesAnotherKeepsTheOpenFlagUp()
    {
        using var stage = new ShellStage();
        var lower = stage.Root.Child("Lower").Add<WindowsPanel>().Node;
        // Switching this panel on hides the lower one, and switching it off brings that one back
        // at once. The flag set on the lower panel further down exempts it from being hidden.
        var upper = stage.Root.Child("Upper").Add(new WindowsPanel { SaveWindowAttachedToThisWindow = true }).Node;
        stage.Run(1);
        Assert.Equal((false, true), (lower.IsActive, WindowsPanel.IsOpen));

        upper.IsActive = false;
        Assert.True(lower.IsActive);

        lower.Get<WindowsPanel>()!.NoWindowWillBeSavedForThisWindow = true;
        upper.IsActive = true;
        Assert.True(lower.IsActive);

        // The lower panel goes off first, as the assignment runs from right to left. The open flag
        // stays up for about 0.2 s more: still set at 0.18 s, cleared by 0.22 s.
        upper.IsActive = lower.IsActive = false;
        stage.Run(0.18);
        Assert.True(WindowsPanel.IsOpen);
        stage.Run(0.04);
        Assert.False(WindowsPanel.IsOpen);
    }

    [Fact]
    public void OnlyTheLastPanelEventWithinTheDelayIsRaised()
    {
        using var stage = new ShellStage();
        WindowsPanel[] panels = [.. "ab".Select(name => stage.Root.Child($"{name}").Inactive().Add<WindowsPanel>())];
        stage.Root.Add(new WindowsEventPanel
        {
            windowsPanel = panels,
            eventList = new() { ActiveDelay = 500, ActiveCallback = Hear("opened"), DeactiveCallback = Hear("closed") },
        });

        panels[0].Node.IsActive = true;
        stage.Run(0.1);
        panels[1].Node.IsActive = true;
        // The first panel's event was due at 0.5 s and 0.58 s have passed, so the second panel has
        // replaced it with one due at 0.6 s.
        stage.Run(0.48);
        Assert.Empty(_heard);

        stage.Run(0.5);
        panels[0].Node.IsActive = false;
        // Closing has no delay here, so its event is heard without running the stage.
        Assert.Equal(["opened", "closed"], _heard);
    }

    [Fact]
    public void TheSequencerTakesItsEntriesInTurn()
    {
        using var stage = new ShellStage();
        var (open, closed) = (stage.Root.Child("Open"), stage.Root.Child("Closed").Inactive());
        // An entry runs once its objects are off and its delay is over. "a" runs at once, "b" has
        // no objects and is passed over, and "c" holds up "d" until its own object is off for 300
        // ms.
        stage.Root.Add(new GameClose
        {
            Objects = [new("a", [closed], 0, Hear("a")), new("b", [], 0, Hear("b")), new("c", [open], 300, Hear("c")),
                new("d", [closed], 0, Hear("d"))],
        });
        Assert.Equal(["a"], _heard);

        stage.Run(1);
        open.IsActive = false;
        stage.Run(0.28);
        Assert.Equal(["a"], _heard);
        stage.Run(0.06);
        Assert.Equal(["a", "c", "d"], _heard);
    }

    [Fact]
    public void OnlyTheTopWindowShowsAWayOutAndAToastKeepsClearOfAnOpenSheet()
    {
        using var stage = new ShellStage();
        var lower = Open(stage, "lower").Node;
        stage.Run(0.5);
        // Names the windows whose Close button is live and can be seen. More than one name would
        // mean that a covered window still offers a way out.
        var ways = () => string.Join(' ', stage.Root.FindAll<SlabButton>()
            .Where(button => button.Node.Name == "Close" && button.IsLive && Opacity(button.Node) > 0.3f)
            .Select(button => button.Node.FindUp<EscapeScript>()!.Node.Name));
        Assert.Equal("lower", ways());

        var upper = Open(stage, "upper");
        stage.Run(0.5);
        Assert.Equal("upper", ways());
        stage.Back();
        stage.Run(0.3);
        Assert.Equal("lower", ways());

        stage.Ask(new() { Title = "عنوان", Text = "سلام", Verify = "باشه", Close = true });
        Assert.Equal("Dialog", ways());
        stage.Choose(stage.Dialog.Close);
        stage.Run(0.3);
        Assert.Equal("lower", ways());

        stage.Messages.SetPopup(new() { Title = "ذخیره شد" });
        stage.Run(0.5);
        Assert.False(stage.Messages.Popup.Popup.WorldBounds.Overlaps(lower.Find("Window")!.WorldBounds));

        // Multiplies the fades from the node up to the root, where a node without a fade counts as
        // 1. Two fades of 0.5 give 0.25, which is below the limit of 0.3.
        static float Opacity(Node? node) => node is null ? 1 : (node.Get<FadeGroup>()?.Alpha ?? 1) * Opacity(node.Parent);
    }

    private SceneEvent Hear(string name) => new(() => _heard.Add(name));

    /// <summary>
    /// Opens a sheet as a window on the stack. The sheet gets no close handler of its own, so a
    /// name in the list comes from the window's callback.
    /// </summary>
    private EscapeScript Open(ShellStage stage, string name)
    {
        var window = stage.Root.Child(name).Sheet(name, onClose: null).AsWindow();
        window.Callback.Add(() => _heard.Add(name));
        return window;
    }
}
