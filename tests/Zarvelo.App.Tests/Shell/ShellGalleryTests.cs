/*
 * Walks through the workbench scene as a player would, by tapping nodes by their path, typing and
 * pressing the back key. The constructor runs the stage for 1.3 s first, so that the shell is
 * ready for dialogs before a test begins. Each step depends on the page or window that the step
 * before it opened.
 */
using Game.UI;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Testing;
using Zarvelo.Workbench;

namespace Zarvelo.Tests.Shell;

public sealed class ShellGalleryTests : IDisposable
{
    private readonly TestStage _stage = new(root =>
    {
        StartupHooks.InstallFonts();
        WorkbenchScene.Build(root);
    });

    public ShellGalleryTests() => _stage.Run(1.3);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void TheBackKeyLeavesAPageAndThenOffersToQuit()
    {
        _stage.Tap("Tools/Messages");
        _stage.Tap("MessagesPage/Cover");
        _stage.Tap("MessagesPage/Purchase");
        _stage.Run(0.4);
        _stage.Type("سارا");
        _stage.Tap("Dialog/Verify");
        _stage.UntilSees("Verify سارا");

        // The first press leaves the page and the second brings up the question whether to quit.
        // The pause before each keeps it from being dropped as hasty.
        for (var presses = 0; presses < 2; presses++)
        {
            _stage.Run(0.3);
            _stage.Press(Key.Escape);
        }
        _stage.Run(0.4);
        _stage.Tap("Dialog/Verify");
        Assert.True(Engine.IsQuitRequested);
    }

    [Fact]
    public void TheComponentsWorkTogether()
    {
        _stage.Tap("Tools/Shell");
        _stage.Tap("ShellPage/Wand");
        _stage.Tap("ShellPage/Windows");
        _stage.Tap("FirstWindow/Next");
        _stage.UntilSees("دومی باز شد");
        _stage.Tap("SecondWindow/Close");
        _stage.Tap("FirstWindow/Close");
        _stage.UntilSees("هر دو بسته شدن");

        _stage.Tap("ShellPage/Prize");
        Assert.Equal("امروز 50 سکه می‌گیری.", GameMessage.Core!.Message.ScrollTextUp.Text);
    }
}
