/*
 * Exercises the mirror that copies GameStore's writes into GameProfile and from there into
 * database.json, which holds Base64 of UTF-8 JSON. The constructor switches the mirror on, opens a
 * stage over a temporary folder and awaits Init; tests then write through GameStore, let stage
 * time pass and compare the file. Restart swaps in a new stage, over the same folder for a later
 * start or another one for a different device. WriteCallback adds the text of a save to _saves, so
 * tests can count saves as well as read them.
 */
using System.Text;
using Game;
using Game.Store;
using Newtonsoft.Json.Linq;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

public sealed class ProfileTests : IDisposable
{
    private const string ServerId = "0123456789abcdef0123456789abcdef";

    private readonly TempFolder _folder = new();
    private readonly List<string> _saves = [];
    private TestStage _stage;

    public ProfileTests()
    {
        (GameStore.ProfileStore, GameStore.BazaarStore) = (true, false);
        GameProfile.WriteCallback = (text, _) => _saves.Add(text);
        _stage = new TestStage(dataFolder: _folder.Path);
        _stage.Await(GameProfile.Init(null));
    }

    private static string ProfileFile => Path.Combine(Engine.DataFolder, "database.json");

    public void Dispose()
    {
        // The flag is static and would otherwise carry over into tests that expect the mirror to
        // be off.
        GameStore.ProfileStore = false;
        _stage.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void ABurstLandsOneByOneAndIsSavedOnce()
    {
        GameStore.WriteValue("a", 1);
        GameStore.WriteValue("b", 0.5f);
        GameStore.WriteValue("unimportant", 1, important: false);
        GameProfile.Read("c", "متن");

        // After 0.88 seconds the queue has delivered nothing; after 1.18 it has delivered a and b
        // but not yet c, which Read queued with its default.
        _stage.Run(0.88);
        Assert.Empty(GameProfile.Profile);
        _stage.Run(0.3);
        Assert.Equal(["a", "b"], GameProfile.Profile.Keys.Order());
        AssertFileSettlesOn("""{"a":1,"b":0.5,"c":"متن"}""");
        Assert.Equal([File.ReadAllText(ProfileFile)], _saves);
    }

    [Fact]
    public void TheLatestChangeOfAKeyWins()
    {
        // Nine writes of filler go ahead of coins = 1, which puts that value at the end of the
        // queue when the newer ones follow.
        for (var write = 0; write < 10; write++)
            GameStore.WriteValue(write < 9 ? "filler" : "coins", 1);
        _stage.Run(2.12);
        GameStore.WriteValue("coins", 2);
        // The text "many" is no Int, so this write must leave coins at 2.
        GameProfile.Write("coins", "many", important: true, GameProfile.Type.Int);
        GameStore.WriteValue("offer", 1);
        GameStore.DeleteKey("offer");
        AssertFileSettlesOn("""{"coins":2,"filler":1}""");

        GameStore.WriteValue("late", 1);
        GameProfile.Clear();
        AssertFileSettlesOn("{}");
    }

    [Fact]
    public void AChangeDuringASaveIsSavedAfterIt()
    {
        GameStore.WriteValue("a", 1);
        GameStore.WriteValue("b", 2);
        AssertFileSettlesOn("""{"a":1,"b":2}""");

        // The callback runs as part of a save, so the key is deleted while that save is under way
        // and has to be dropped by a further one.
        GameProfile.WriteCallback = (_, _) => GameStore.DeleteKey("a");
        GameProfile.WriteMainCheckPoint();
        AssertFileSettlesOn("""{"b":2}""");
    }

    [Fact]
    public void ASaveQueuedAheadOfAReadKeepsTheProfile()
    {
        GameStore.WriteValue("a", 1);
        AssertFileSettlesOn("""{"a":1}""");

        // Two saves are asked for before Init reads the file again; neither may write an empty
        // profile over it.
        GameProfile.WriteMainCheckPoint();
        GameProfile.WriteMainCheckPoint();
        _stage.Await(GameProfile.Init(null));

        AssertFileSettlesOn("""{"a":1}""");
    }

    [Fact]
    public void ARestoreWorksAfterThePreferencesWereWiped()
    {
        GameStore.DeleteAllKeys();
        _stage.Await(GameProfile.ReloadProfile(ServerId, Base64("""{"coins":7}""")));

        Assert.Equal(7, GameStore.ReadValue("coins", 0));
    }

    [Fact]
    public void ALaterStartReadsTheFileWithoutTouchingThePreferences()
    {
        GameStore.WriteValue("a", 1);
        GameStore.WriteValue("b", 1);
        AssertFileSettlesOn("""{"a":1,"b":1}""");
        GameStore.BazaarStore = true;
        // With BazaarStore on, this write changes the preference but not the profile, hence the 1
        // and 2 below. The 1L is there because JSON integers are read back as long.
        GameStore.WriteValue("a", 2);

        Restart(_folder.Path);
        Assert.Equal((1L, 2), (GameProfile.Profile["a"], GameStore.ReadValue("a", 0)));
        GameStore.DeleteKey("b");
        AssertFileSettlesOn("""{"a":1}""");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WritesCutOffInTheirWaitReachTheProfileAtTheNextStartInOneSave(bool hadAFile)
    {
        if (hadAFile)
        {
            GameStore.WriteValue("a", 1);
            GameStore.WriteValue("GAME_MUSIC", 1);
            AssertFileSettlesOn("""{"a":1,"GAME_MUSIC":1}""");
        }
        // These writes are still waiting when Restart disposes the stage, so only the preferences
        // carry them into the next start.
        GameStore.WriteValue("a", 2);
        GameStore.WriteValue("VerifyProducts", """{"Number":1}""");
        GameStore.WriteValue("LimitPackage_5", 1);
        GameStore.WriteValue("volume", 0.7f);
        Preferences.SetInt("GAME_MUSIC", 0);
        // Set past GameStore and expected nowhere in the file, unlike GAME_MUSIC, which the next
        // start does pick up.
        Preferences.SetInt("plain", 1);
        _saves.Clear();

        Restart(_folder.Path);
        AssertFileSettlesOn("""{"a":2,"GAME_MUSIC":0,"VerifyProducts":"{\"Number\":1}","LimitPackage_5":1,"volume":0.7}""");
        Assert.Single(_saves);

        Restart(_folder.Path);
        _stage.Run(3);
        Assert.Single(_saves);
    }

    [Fact]
    public void ANewInstallDropsALeftoverFileAndStartsFromTheDefaultKeys()
    {
        File.WriteAllText(ProfileFile, Base64("""{"stranger":1}"""));
        // Wiping the preferences makes the next start count as a new install, whose leftover file
        // is deleted rather than read.
        Preferences.DeleteAll();
        Preferences.SetInt("GAME_MUSIC", 0);

        Restart(_folder.Path);
        Assert.False(File.Exists(ProfileFile));
        Assert.Equal(Base64("""{"GAME_MUSIC":0}"""), _stage.Await(GameProfile.GetJson()));
        Assert.Equal("Active", Preferences.GetString("ProfileReload"));
    }

    [Fact]
    public void AWriteMadeBeforeTheProfileStartsStillReachesIt()
    {
        GameStore.WriteValue("a", 1);
        AssertFileSettlesOn("""{"a":1}""");

        // The write runs after the new stage opens and before Init, when the profile has not been
        // read yet.
        Restart(_folder.Path, beforeInit: () => GameStore.WriteValue("b", 2));
        AssertFileSettlesOn("""{"a":1,"b":2}""");
    }

    [Fact]
    public void ADamagedFileIsRebuiltFromThePreferencesAndSavedAtOnce()
    {
        File.WriteAllText(ProfileFile, "not Base64!");
        Preferences.SetInt("GAME_MUSIC", 0);
        Restart(_folder.Path);
        _stage.TakeFaults();

        AssertFileSettlesOn("""{"GAME_MUSIC":0}""");
        Assert.Equal([File.ReadAllText(ProfileFile)], _saves);
    }

    [Theory]
    [InlineData("not Base64!")]
    [InlineData("e2Jyb2tlbg==")]
    [InlineData("")]
    public void ADamagedFileReadsAsAnEmptyProfile(string contents)
    {
        File.WriteAllText(ProfileFile, contents);
        GameProfile.DeleteProfileReload();
        Restart(_folder.Path);
        _stage.TakeFaults();

        Assert.Empty(GameProfile.Profile);
        Assert.False(GameProfile.IsDeploy || GameProfile.FastWritePending);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AProfileSavedOnOneDeviceRestoresThePreferencesOnAnother(bool enciphered)
    {
        // The spaces, the trailing zero of 1.50 and the date's offset could change if the text
        // were parsed and written again, so an exact match proves it travels as plain text.
        const string Ledger = """{"z": [1.50], "a": "2024-03-07T10:00:00+02:00"}""";
        GameStore.WriteValue("VerifyProducts", Ledger);
        GameStore.WriteValue("seen", "2024-03-07T10:00:00+02:00");
        GameStore.WriteValue("coins", 7);
        GameStore.WriteValue("volume", 2f);
        _stage.Until(() => _saves.Count == 1);
        var json = GameProfile.GetOrginalData(_saves[0])!;

        Restart(dataFolder: null);
        GameStore.WriteValue("stale", 1);
        _stage.Await(GameProfile.ReloadProfile(ServerId, enciphered ? Utility.Security.EncryptData(ServerId, json) : _saves[0]));

        Assert.Equal((Ledger, "2024-03-07T10:00:00+02:00"), (GameStore.ReadValue("VerifyProducts", ""), GameStore.ReadValue("seen", "")));
        Assert.Equal((7, 2f), (GameStore.ReadValue("coins", 0), GameStore.ReadValue("volume", 0f)));
        AssertFileSettlesOn(json);
    }

    // A restore that ends at the wrong moment must neither lose the server's copy nor bring back the profile it replaced.
    [Fact]
    public void ARestoreCutOffOnceTheFileHoldsTheCopyIsDeployedAtTheNextStart()
    {
        GameStore.WriteValue("coins", 1);
        GameStore.WriteValue("seen", "old");
        AssertFileSettlesOn("""{"coins":1,"seen":"old"}""");
        var (copy, stopped) = (Base64("""{"coins":7,"seen":"restored"}"""), Path.Combine(_folder.Path, "stopped"));

        var restore = GameProfile.ReloadProfile(ServerId, copy);
        // Copies the folder once the file holds the server's copy but before the restore has been
        // awaited, as a process killed at that point would leave it.
        _stage.Until(() => File.ReadAllText(ProfileFile) == copy);
        Directory.CreateDirectory(stopped);
        foreach (var file in Directory.GetFiles(_folder.Path))
            File.Copy(file, Path.Combine(stopped, Path.GetFileName(file)));
        _stage.Await(restore);

        Restart(stopped);
        AssertFileSettlesOn("""{"coins":7,"seen":"restored"}""");
        Assert.Equal((7, "restored"), (GameStore.ReadValue("coins", 0), GameStore.ReadValue("seen", "")));
    }

    [Fact]
    public void ARestoreSkipsEntriesThatFitNoPreference()
    {
        // 9999999999 exceeds the int limit of 2147483647 and null has no value to store, so both
        // are skipped, while the list is kept as compact text.
        _stage.Await(GameProfile.ReloadProfile(ServerId, Base64("""{"huge":9999999999,"none":null,"list":[1, 2],"ok":3}""")));

        Assert.Equal((3, "[1,2]"), (GameStore.ReadValue("ok", 0), GameStore.ReadValue("list", "")));
        Assert.False(GameStore.HasKey("huge") || GameStore.HasKey("none") || GameProfile.IsDeploy || GameProfile.FastWritePending);
    }

    [Theory]
    [InlineData("{ }")]
    [InlineData("[1, 2, 3]")]
    [InlineData("Service unavailable")]
    public void ACopyThatIsNoProfileChangesNothing(string copy)
    {
        GameStore.WriteValue("a", 1);
        _stage.Await(GameProfile.ReloadProfile(ServerId, Base64(copy)));
        _stage.TakeFaults();
        AssertFileSettlesOn("""{"a":1}""");
    }

    private static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    private void Restart(string? dataFolder, Action? beforeInit = null)
    {
        _stage.Dispose();
        _stage = new TestStage(dataFolder: dataFolder);
        beforeInit?.Invoke();
        _stage.Await(GameProfile.Init(ProfileKeystore.Default.DefaultKeys));
    }

    private void AssertFileSettlesOn(string json)
    {
        // Three seconds let queued writes fall due and start a save, and the wait below sees that
        // save finished. Properties may come in a different order, because DeepEquals compares
        // objects by name.
        _stage.Run(3);
        _stage.Until(() => !GameProfile.WriteToFileProccessing);
        var saved = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(ProfileFile)));
        Assert.True(JToken.DeepEquals(JToken.Parse(json), JToken.Parse(saved)), saved);
    }
}
