/*
 * Runs two stages in turn over one temporary folder to check that GameStore carries the first
 * start's stamp and the app version from run to run, then checks that GameProfile looks after only
 * the client id while ProfileStore is false.
 */
using Game.Store;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

public class GameStoreTests
{
    [Fact]
    public void TheFirstStartIsStampedOnceAndVersionsAreRemembered()
    {
        using var folder = new TempFolder();
        using (new TestStage(settings: new() { ["App:Version"] = "1.0.0" }, dataFolder: folder.Path))
        {
            GameStartup.OnStartup();
            Assert.False(EngineLog.Enabled);
            Assert.True(GameStore.RegisterExist());
            Assert.Null(GameStore.SetNewVersion());
        }

        using var later = new TestStage(settings: new() { ["App:Version"] = "1.1.0" }, dataFolder: folder.Path);
        // Three days on, a stamp made anew would differ, so the expected text proves that the
        // first one was kept.
        later.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal("1404/12/19   12:30:00", GameStore.Register());
        // Each call returns the version stored before it and stores the current one: null in the
        // first run, then 1.0.0, then 1.1.0.
        Assert.Equal(["1.0.0", "1.1.0"], new[] { GameStore.SetNewVersion(), GameStore.SetNewVersion() });

        GameStore.DeleteAllKeys();
        Assert.False(GameStore.VersionExist());
    }

    [Theory]
    [InlineData(31, false)]
    [InlineData(32, true)]
    public void WithTheMirrorOffOnlyTheClientIdIsLookedAfter(int storedLength, bool kept)
    {
        GameStore.ProfileStore = false;
        using var stage = new TestStage();
        Preferences.SetString("GameClinetId", new string('x', storedLength));
        stage.Await(GameProfile.Init(ProfileKeystore.Default.DefaultKeys));
        GameStore.WriteValue("GAME_MUSIC", 0);
        stage.Run(2);

        // An x is no hex digit, so a kept id cannot pass for a newly made one.
        Assert.Matches(kept ? "^x{32}$" : "^[0-9a-f]{32}$", GameProfile.ClientID());
        Assert.Equal(GameProfile.ClientID(), Preferences.GetString("GameClinetId"));
        Assert.Empty(GameProfile.Profile);
        Assert.Null(stage.Await(GameProfile.GetJson()));
    }
}
