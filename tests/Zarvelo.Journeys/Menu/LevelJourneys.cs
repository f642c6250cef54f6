/*
 * Checks what a rise in level brings: the dialog, the reward and the marks on the level pass.
 * Levels are raised either on the server through ChangeAccount, which also sends the profile, or
 * directly on the local player where just the drawing of the pass matters. Dialogs that must not
 * come are checked by letting time run with Linger and then asking GameMessage whether one is
 * open. XpOf turns a level into experience by searching the game's own level pattern.
 */
using Game.UI;
using GameFramework.Database;
using GameFramework.Network;
using GameFramework.Scene.Menu;
using Zarvelo.Menu;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Menu;

public class LevelJourneys
{
    [Fact]
    public void ALevelRiseIsCelebratedOnce_HoweverManyProfilesBringIt()
    {
        using var world = new World();
        var sara = world.LaunchMenu();
        // Ten XP lift the account to level 2. The two calls after it change nothing but send the
        // same profile again, which must not bring a second dialog.
        world.ChangeAccount(account => account.GainXP(10));
        world.ChangeAccount(account => account);
        world.ChangeAccount(account => account);

        sara.Do(app =>
        {
            app.UntilSees("15 سکه و 2 الماس");
            app.AnswerDialog("ارتقا به سطح 2");
            app.Until(() => app.Shows("LevelPass"));
            Assert.Equal(["LevelPass_2"], CardsMarked(app, "Collected"));
            // Rewards stand at even levels, so after 2 the next one is 4.
            Assert.Equal(["LevelPass_4"], CardsMarked(app, "Current"));
            // The reward is added once: 2,000 + 15 coins and 100 + 2 gems.
            Assert.Equal(("2,015", "102"), (app.TextAt("TopBar/Coins/Amount"), app.TextAt("TopBar/Gems/Amount")));
            app.Linger();
            Assert.False(GameMessage.Core!.GetOpen);
        });
        // A new launch of the same account must remember that level 2 was celebrated.
        world.LaunchMenu().Do(app =>
        {
            app.Linger();
            Assert.False(GameMessage.Core!.GetOpen);
        });
    }

    [Fact]
    public void OfSeveralLevelsOnlyTheNewestIsCelebrated_AndAnOddOneNotAtAll()
    {
        using var world = new World();
        // GameRate is 1 once the rating prompt has been accepted. Setting it here keeps that
        // prompt from being taken for a level dialog.
        var sara = world.LaunchMenu().Do(_ => Preferences.SetInt("GameRate", 1));
        world.ChangeAccount(account => account with { XP = XpOf(3) });
        sara.Do(app =>
        {
            app.UntilText("TopBar/Level/Number", "3");
            app.Linger();
            Assert.False(GameMessage.Core!.GetOpen);
        }).Quit();

        // The account rises while the client is closed. Levels 4 and 6 are passed on the way, but
        // the dialog for 8 must be the only one.
        world.ChangeAccount(account => account with { XP = XpOf(8) });
        world.LaunchMenu().Do(app =>
        {
            app.AnswerDialog("ارتقا به سطح 8");
            app.Linger();
            Assert.False(GameMessage.Core!.GetOpen);
        });
    }

    [Fact]
    public void ThePassOpensWithTheNextRewardInView()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            // Odd levels lead to the even one above, as 7 to 8, and an even level to the one after
            // it, as 50 to 52.
            foreach (var (level, next) in new[] { (1, 2), (7, 8), (50, 52), (81, 82), (99, 100) })
            {
                NetworkManager.Instance!.GetLocalPlayer().Level = level;
                app.Tap("Tiles/Pass");
                app.Run(0.3);
                Assert.Equal([$"LevelPass_{next}"], CardsMarked(app, "Current"));
                // Whole division counts the even levels reached: 7 / 2 is 3, for levels 2, 4 and
                // 6.
                Assert.Equal(level / 2, CardsMarked(app, "Collected").Length);

                var (view, card) = (app.Find("LevelPass/Trail").WorldBounds, app.Find($"LevelPass_{next}/Plate").WorldBounds);
                Assert.True(view.Contains(card.Min) && view.Contains(card.Max), $"At level {level} the card is out of view.");
                app.PressBack();
            }
            // One card for each even level up to 100, and still 50 after five openings, so
            // reopening adds no copies.
            Assert.Equal(50, GameSceneUI.Instance!.gameLevelPass.ParentPass.FindAll<LevelPassScene>().Count());
        });
    }

    [Fact]
    public void ThePassRewardsStandInColumns_WhateverTheirDigits()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            app.Tap("Tiles/Pass");
            app.Run(0.3);
            foreach (var part in new[] { "Coins/Icon", "Coins/Figure", "Gems/Icon", "Gems/Figure" })
            {
                // The right edges: a figure starts beside its picture, and both read from the right.
                var edges = app.FindAll($"LevelPass/Rewards/{part}").Select(node => MathF.Round(node.WorldBounds.Max.X, 1)).Distinct();
                Assert.Single(edges);
            }
            // Figures of equal length would line up by themselves, so the check above proves
            // something only if the lengths differ.
            Assert.True(app.FindAll("LevelPass/Rewards/Coins/Figure").Select(node => node.Get<Label>()!.Text.Length).Distinct().Count() > 1);
        });
    }

    /// <summary>
    /// A mark is a child of its card, so the parent's name tells which card carries it.
    /// </summary>
    private static string[] CardsMarked(RunningApp app, string mark) => [.. app.FindAll($"LevelPass/{mark}").Select(node => node.Parent!.Name)];

    /// <summary>
    /// Finds the lowest XP that gives the level. First throws if nothing below 10,000 does.
    /// </summary>
    private static long XpOf(int level) => Enumerable.Range(0, 10_000).First(xp => LevelUpPattern.Get((ulong)xp).State.PreviewLevel == level);
}
