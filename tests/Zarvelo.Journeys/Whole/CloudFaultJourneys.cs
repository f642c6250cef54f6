/*
 * Checks that a cloud save or restore cut off halfway loses nothing, using "sara" as the device
 * that saves and "arash" as the one that restores. Most steps build on two helpers:
 * LinkAndSwitchMusicOff leaves a change on the first device that the cloud lacks, and
 * RestoresMusicOff links the second device and proves that the change arrived. The stored
 * profile's revision counts the saves in between, so it tells a cut save from a finished one.
 */
using Zarvelo.Cloud;
using Zarvelo.Journeys.Menu;
using Zarvelo.Journeys.Social;
using Zarvelo.Shell;

namespace Zarvelo.Journeys.Whole;

/// <summary>Cloud saves broken off by a killed app or a stopped backend, and what a second device gets back afterwards.</summary>
public class CloudFaultJourneys
{
    private const string Address = "sara@example.org";
    private const string SaveFailed = "چیزی ذخیره یا بازیابی نشد";

    /// <summary>
    /// The point at which the app is killed: with the change made and no save asked for, or with a
    /// save that the player asked for still in progress.
    /// </summary>
    public enum Moment { WaitingForItsUpload, SavingOnThePlayersWord }

    [Theory]
    [InlineData(Moment.WaitingForItsUpload)]
    [InlineData(Moment.SavingOnThePlayersWord)]
    public void A_change_cut_off_by_a_killed_app_goes_up_after_it_starts_again(Moment moment)
    {
        using var world = new World();
        var sara = LinkAndSwitchMusicOff(world).Do(app =>
        {
            if (moment == Moment.SavingOnThePlayersWord)
            {
                app.OpenAccount();
                app.Tap("AccountPanel/Connect");
                // Stops as soon as the save is in progress, so that the kill below falls before
                // its answer.
                app.Until(() => GameCloud.Instance.MyCloudResult == CloudResult.Proccess);
            }
        });
        // Only the save made by linking has been stored; the music change is still on the device
        // alone.
        Assert.Equal(1, world.Revision(Address));
        sara.Kill();

        world.Launch("sara").Do(app =>
        {
            app.UntilMenu();
            Assert.False(Settings.MUSIC);
            app.OpenAccount();
            Assert.True(app.Sees(Address));
            // Connect is not pressed in this start, so the upload has to come by itself during
            // this wait. The restore on the second device then shows that it did.
            app.Linger(301);
        });
        RestoresMusicOff(world);
    }

    [Fact]
    public void A_save_while_the_backend_is_down_says_it_failed_and_the_next_one_goes_through()
    {
        using var world = new World();
        var sara = LinkAndSwitchMusicOff(world).Do(app => app.OpenAccount());
        world.StopBackend();
        sara.Do(app =>
        {
            app.Tap("AccountPanel/Connect");
            app.Until(() => CloudManager.Instance!.Outcome == SyncOutcome.Failed);
            app.UntilSees(SaveFailed);
        });

        world.StartBackend();
        sara.Do(app =>
        {
            // The reloaded menu opened the panel again, with the failure on it.
            app.UntilMenu();
            Assert.True(app.Sees(SaveFailed));
            app.Tap("AccountPanel/Connect");
            app.UntilSees("اطلاعاتت ذخیره شد");
        });
        // Linking stored revision 1, the failed save added nothing, and the repeated one made it
        // 2.
        Assert.Equal(2, world.Revision(Address));
        RestoresMusicOff(world);
    }

    [Fact]
    public void A_restore_cut_off_by_a_killed_app_is_handed_out_again_and_not_saved_over()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            app.Tap("SettingsTab");
            app.Tap("Switches/Music");
        }).Link(world, Address).Do(app => app.Until(() => CloudManager.Instance!.Outcome == SyncOutcome.Saved));

        // The backend has answered, and the copy has yet to reach the second device's files.
        world.LaunchMenu("arash").Link(world, Address).Do(app =>
        {
            // The gap this test needs: the answer is in, but the restore is not complete. Killing
            // the app any later would test a finished restore.
            app.Until(() => GameCloud.Instance.MyCloudResult == CloudResult.Success);
            Assert.False(GameCloud.Instance.RestoryCompleted);
        }).Kill();

        var arash = RestoresMusicOff(world);
        // Still 1, so neither the cut restore nor the repeated one wrote the device's own state
        // over the cloud copy.
        Assert.Equal(1, world.Revision(Address));

        // Having taken it at last, the device saves as any other.
        arash.Do(app =>
        {
            app.Tap("AccountPanel/Connect");
            app.UntilSees("اطلاعاتت ذخیره شد");
        });
        Assert.Equal(2, world.Revision(Address));
    }

    /// <summary>
    /// Waits for the first save before touching the switch, so the cloud copy holds the music on
    /// and only the device has it off. Going back first closes the account panel that Link opened.
    /// </summary>
    private static Player LinkAndSwitchMusicOff(World world) => world.LaunchMenu().Link(world, Address).Do(app =>
    {
        app.Until(() => CloudManager.Instance!.Outcome == SyncOutcome.Saved);
        app.PressBack();
        app.Run(1);
        app.Tap("Switches/Music");
        app.Linger(3);
        Assert.True(GameCloud.Instance.CloudStarter);
    });

    /// <summary>A second device links the address and gets back the music switched off.</summary>
    private static Player RestoresMusicOff(World world) => world.LaunchMenu("arash").Link(world, Address).Do(app =>
    {
        // Restored, and not Saved, means that the cloud's copy came down instead of this device's
        // state going up.
        app.Until(() => CloudManager.Instance!.Outcome == SyncOutcome.Restored);
        app.UntilSees("اطلاعاتت بازیابی شد");
        Assert.False(Settings.MUSIC);
    });
}
