/*
 * Covers three menu helpers: the text for a currency gain, a tab strip that marks its selected
 * tab, and a reward step with a countdown. The widgets are built from nodes on a TestStage, set up
 * by direct calls, and then read after stage time has passed.
 */
using GameFramework.Scene.Menu;
using Zarvelo.Menu;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Menu;

public class MenuWidgetTests
{
    /// <summary>
    /// An amount counts as gained only above zero, so -1 is left out like 0, and the joining و
    /// appears only when both parts do.
    /// </summary>
    [Theory]
    [InlineData(500, 20, "500 سکه و 20 الماس")]
    [InlineData(1500, 0, "1500 سکه")]
    [InlineData(0, 20, "20 الماس")]
    [InlineData(0, -1, "")]
    public void AGainNamesOnlyWhatWasGained(long coins, long gems, string text) => Assert.Equal(text, MenuManager.GetCurrencyAdd(coins, gems));

    [Fact]
    public void AStripMarksOneTab_AndASecondSetupNeitherGreysItNorRaisesTheEvent()
    {
        using var stage = new TestStage();
        var (node, highlight) = (stage.Root.Child("Strip").Inactive(), stage.Root.Child("Highlight"));
        var (worded, pictured, bare) = (node.Child("Worded"), node.Child("Pictured"), node.Child("Bare"));
        var (text, image) = (worded.Child("Text").Add<Label>(), pictured.Add(new Image { Color = Color.Red }));
        worded.Child("Hidden").Inactive().Add<Label>();
        var strip = node.Add(new SimpleTab { IsAutoTextSelect = true, IsAutoImageSelect = true, SelectItem = highlight });
        strip.Setup();
        Assert.False(strip.IsSetup());

        strip.SetTabs([worded, pictured, bare]);
        strip.Setup();
        List<int> raised = [];
        strip.HandleTabSelected += raised.Add;
        // Activating the strip after a manual Setup triggers the second one. The listener is
        // already attached, so any event raised by it would show up in the final list.
        node.IsActive = true;
        stage.Step();
        Assert.Equal((strip.SelectColor, Color.Gray, text.Node, true), (text.Color, image.Color, highlight.Parent, highlight.IsActive));

        // Tabs count from 1. Leaving a tab greys its label or image, and selecting the image tab
        // restores its own red.
        strip.Select(2);
        Assert.Equal((Color.Gray, Color.Red, pictured), (text.Color, image.Color, highlight.Parent));
        strip.Select(3);
        Assert.Same(bare, highlight.Parent);
        // Neither 9 nor 0 matches one of the three tabs, so the highlight is hidden. Select still
        // raises its event with 9, while SelectByNoEvent stays silent.
        strip.Select(9);
        strip.SelectByNoEvent(0);
        Assert.False(highlight.IsActive);
        Assert.Equal([2, 3, 9], raised);
    }

    [Fact]
    public void AStepCountsDownToItsDateInAnyTimeZone_AndIsUnlockedByTheNextStart()
    {
        using var stage = new TestStage(settings: new() { ["Device:TimeZone"] = "America/New_York" });
        var node = stage.Root.Child("Step");
        var (timer, value) = (node.Child("Timer").Add<Label>(), node.Child("Value").Add<Label>());
        var step = node.Add(new SimpleValue { Button = node.Add<Button>(), TextTimer = timer, TextValue = value });
        // The date is UTC while the device is set to New York; a mix-up of the two would shift the
        // countdown by hours instead of showing 00:03.
        var date = TestStage.StartOfTime.UtcDateTime.AddSeconds(3);

        step.OnStart("1", "150", date);
        Assert.Equal(("00:03", false), (timer.Text, step.Button.Responds));
        stage.Run(4);
        Assert.False(step.Button.Responds);

        // Passing the date does not unlock the button; a new OnStart does. The empty value leaves
        // the earlier 150 in place.
        step.OnStart(null, "", date);
        Assert.Equal(("...", "150", true), (timer.Text, value.Text, step.Button.Responds));
    }
}
