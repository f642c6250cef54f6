/*
 * Checks the loading overlay behind the static GameLoading calls: its panel, which blocks clicks,
 * and its full-screen cover. Calls may come before an overlay exists and are applied once one
 * appears. As the panel and cover fade over time, the tests run the stage for short spans and
 * compare state and alpha before and after.
 */
using System.Numerics;
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Shell;

public class LoadingTests
{
    [Fact]
    public void CallsWaitForTheFirstOverlayWhichOutlivesTheRest()
    {
        using var stage = new TestStage();
        // Nothing can show this yet; the request is kept and takes effect when the first overlay
        // is added.
        GameLoading.Open();
        var isReady = GameLoading.IsReady();
        stage.Run(1);
        Assert.False(isReady.IsCompleted);

        stage.Root.Child("Shell", shell => shell.AddShell());
        var first = GameLoading.Core!;
        Assert.True(stage.Await(isReady) && GameLoading.IsLoading());

        // A second overlay destroys itself, and the first one survives a scene load, so Core stays
        // the same object.
        Assert.True(first.Node.Copy(stage.Root).IsDestroyed);
        stage.Await(Scenes.Load(0));
        Assert.Same(first, GameLoading.Core);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    [InlineData(false, 3)]
    public void TheLastCallDecides(bool opensLast, int framesBetween)
    {
        var clicks = 0;
        using var stage = new ShellStage(root => root.Child("Behind").Fill().Tappable(() => clicks++));
        Action[] calls = opensLast ? [GameLoading.Close, GameLoading.Open] : [GameLoading.Open, GameLoading.Close];
        calls[0]();
        stage.Step(framesBetween);
        calls[1]();
        stage.Click(Vector2.Zero);
        // Right after the calls the status is true in both orders, as a closing panel is still
        // fading, but a closing panel already lets the click through. After 0.2 seconds status and
        // alpha agree with the last call.
        Assert.Equal((true, opensLast ? 0 : 1), (GameLoading.IsPanelStatus, clicks));

        stage.Run(0.2);
        Assert.Equal((opensLast, opensLast ? 1 : 0), (GameLoading.IsPanelStatus, GameLoading.Core!.Panel.Alpha));
    }

    [Fact]
    public void ACoverTakesOverFromThePanelAndHoldsBeforeItFades()
    {
        using var stage = new ShellStage();
        var overlay = GameLoading.Core!;
        var cover = overlay.Background.Node.Get<FadeGroup>()!;
        // The 200 by 100 picture is enlarged 19.2 times to 3840 by 1920, which keeps its 2:1
        // shape.
        overlay.SetBackground(Sprite.Drawn(200, 100, _ => { }));
        GameLoading.Open();
        GameLoading.OnScreen(true, GameLoading.FadeMode.In);
        stage.Run(0.5);
        Assert.Equal((false, 1, new Vector2(3840, 1920)), (GameLoading.IsPanelStatus, cover.Alpha, cover.Node.Size));

        GameLoading.OnScreen(true, GameLoading.FadeMode.Out);
        // The cover holds full alpha for at least 0.18 seconds and is switched off by 0.48.
        stage.Run(0.18);
        Assert.Equal(1, cover.Alpha);
        stage.Run(0.3);
        Assert.False(cover.Node.IsActive);

        Assert.True(GameLoading.OnScreenFastShow(false).IsCompleted && overlay.Screen is { Alpha: 1, Node.IsActive: true });
    }
}
