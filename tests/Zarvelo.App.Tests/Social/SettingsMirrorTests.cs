/*
 * Tests the mirror that gathers setting changes into one JSON text and restores settings from such
 * a text. Writes go to the mirror, and the stage's clock then runs until the text turns up under
 * one preference key. Restoring goes the other way, from a JSON list into single preferences.
 */
using Zarvelo.Cloud;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Social;

public sealed class SettingsMirrorTests : IDisposable
{
    private readonly TestStage _stage = new();
    private readonly GooglePlayProfile _mirror;

    public SettingsMirrorTests()
    {
        var save = _stage.Root.Child("Save").Add<GooglePlaySave>();
        _mirror = _stage.Root.Child("Profile").Add(new GooglePlayProfile { Cloud = save, ProfileStore = new(null, []) });
    }

    /// <summary>
    /// Gives an empty string as long as nothing has been written.
    /// </summary>
    private static string Kept => Preferences.GetString("GoogleCloud");

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Only_the_last_of_a_burst_is_written_once_things_are_quiet_and_nothing_before_the_mirror_is_connected()
    {
        _mirror.WriteInt("coins", 5);
        _stage.Run(3);
        Assert.Equal("", Kept);

        _mirror.Cloud.Connection = ConnectionType.NormalConnected;
        _mirror.WriteInt("coins", 5);
        _stage.Run(1.5);
        _mirror.WriteString("name", "سارا");
        _mirror.WriteFloat("coins", 2.5f);
        // By now 3.4 seconds have passed since the first write but only 1.9 since the last, so
        // each write has to restart the wait.
        _stage.Run(1.9);
        Assert.Equal("", Kept);

        _stage.Until(() => Kept != "");
        // The later coins value replaces the earlier one in its old place, with [F] marking a
        // float.
        Assert.Equal("""{"Variables":[{"key":"coins","value":"[F]2.5"},{"key":"name","value":"سارا"}]}""", Kept);
        // Counts the three writes made while connected, not the one before.
        Assert.Equal(3, _mirror.Cloud.WriteId);
    }

    [Fact]
    public void A_restored_list_sets_each_key_once_and_skips_what_it_cannot_read()
    {
        Preferences.SetInt("lives", 3);
        Preferences.SetString("empty", "kept");
        _stage.Await(_mirror.ReadDataAsk("""
            {"Variables":[{"key":"coins","value":"[I]7"},{"key":"coins","value":"[I]9"},{"key":"lives","value":"[I]many"},
            {"key":"speed","value":"[F]1.5"},{"key":"tag","value":"ab"},{"key":"empty","value":""}]}
            """));

        // The first coins entry wins over the second, and "[I]many" is no number, so lives keeps
        // its 3.
        Assert.Equal((7, 3, 1.5f), (Preferences.GetInt("coins"), Preferences.GetInt("lives"), Preferences.GetFloat("speed")));
        Assert.Equal(("ab", "kept"), (Preferences.GetString("tag"), Preferences.GetString("empty")));
        Assert.Equal(ConnectionType.NormalConnected, _mirror.Cloud.Connection);
    }
}
