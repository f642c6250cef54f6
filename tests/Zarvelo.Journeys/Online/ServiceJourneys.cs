/*
 * Covers services beside the game itself: the configuration asset, the logger and the load tester.
 * The configuration and load tests run in the workbench scene of a launched app, while the logger
 * needs no world and is read through Printed. Configuration and log verbosity are static state, so
 * the order of steps within a test matters.
 */
using GameFramework.Examples;
using GameFramework.Models;
using GameFramework.Network;
using GameFramework.Sessions;
using Zarvelo.Journeys.Menu;
using Zarvelo.Protocol;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Journeys.Online;

public class ServiceJourneys
{
    [Fact]
    public void ABrokenConfigurationAssetLeavesTheEarlierOneOrTheDefaults()
    {
        using var world = new World();
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            var cipher = AppSettings.Get<ContentCipher>(ContentCipher.Section);
            // Loads an asset through a new component and reads the static configuration it leaves,
            // so a result depends on the calls before it.
            int GemsAfter(byte[]? asset)
            {
                app.Root.Add(new FrameworkConfigs { ConfigRuntimeAsset = asset });
                return FrameworkConfigs.Config.Users.Gems;
            }

            byte[]?[] assets = [null, [1, 2, 3], cipher.Encipher("""{ "Users": { "Gems": 7 } }"""), cipher.Encipher("{ broken"), null];
            // The null and the three stray bytes leave the default 0, the readable asset sets 7,
            // and the broken JSON and the last null keep that 7.
            Assert.Equal([0, 0, 7, 7, 7], assets.Select(GemsAfter).ToArray());
            Assert.Equal(200, FrameworkConfigs.GetRewardPass(GameType.Othello).CoinsRequired);
            // One fault for the stray bytes and one for the broken JSON; a missing asset is not
            // reported.
            Assert.Equal(2, app.TakeFaults().Length);
        });
    }

    /// <summary>
    /// The title goes before lines and warnings but not errors. With verbose off, even the Trace
    /// level lets nothing but the error through.
    /// </summary>
    [Theory]
    [InlineData("[T]", GameLogger.LogLevel.Trace, true, "[T] line\n[T] warning\nerror\n")]
    [InlineData("", GameLogger.LogLevel.Warning, true, "warning\nerror\n")]
    [InlineData("[T]", GameLogger.LogLevel.Error, true, "error\n")]
    [InlineData("[T]", GameLogger.LogLevel.Trace, false, "error\n")]
    public void ALoggerPrintsWhatItsLevelAndTheRunAllow(string title, GameLogger.LogLevel level, bool verbose, string expected)
    {
        var logger = new GameLogger(title, "white", bold: true) { LoggerType = level };
        var printed = Printed.By(
            () =>
            {
                logger.Log("line");
                logger.LogWarning("warning");
                logger.LogError("error");
            },
            verbose);
        Assert.Equal(expected, printed.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void TheLoadTestLogsItsClientsIn_AndLeavesNoneBehind()
    {
        using var world = new World();
        // Looks the backend up at every call, so that the last check asks the one running after
        // the restart, and reads the count through its sequencer.
        int Online() => world.Backend!.Services.Sequencer.Get(() => world.Backend.Services.Players.OnlineCount);
        var tester = world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            app.Tap("Tools/Server");
            app.Run(0.5);
            app.FillGui("Max Clients", "12");
            app.ClickGui("Connect To Server");
            app.Until(() => app.Root.FindDown<MaxClientsTest>()!.CountConnect == 12);
            app.Linger(0.5);
            Assert.Contains("Max Clients: 12/12", app.GuiTexts());
        });
        Assert.Equal(12, Online());

        // These never get as far as being ready, and would come back with the backend.
        world.StopBackend();
        tester.Do(app =>
        {
            app.ClickGui("Connect To Server");
            app.Linger(0.1);
            app.ClickGui("Disconnect all clients");
        });
        world.StartBackend();
        tester.Do(app =>
        {
            // Gives clients that were left behind time to connect to the new backend before they
            // are counted.
            app.Linger(5);
            Assert.Contains("Max Clients: 0/12", app.GuiTexts());
        });
        Assert.Equal(0, Online());
    }
}
