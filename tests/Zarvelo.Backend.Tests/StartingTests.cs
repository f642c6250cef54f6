/*
 * Starts, stops and restarts backends beside the one each test is given, to check how ports, the
 * data folder and a damaged database are handled.
 */
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Tests;

public class StartingTests : BackendTest
{
    private string OtherFolder => Path.Combine(Folder, "other");

    [Fact]
    public async Task A_running_backend_is_recognised_and_a_stopped_one_gives_its_ports_back()
    {
        var port = Backend.Port;
        Assert.True(await LocalBackend.IsAnsweringAsync(port));
        Assert.False(await LocalBackend.IsAnsweringAsync(port - 1));
        await LogInAsync("a");

        Backend.Dispose();
        Assert.False(await LocalBackend.IsAnsweringAsync(port));

        await using var again = await LocalBackend.StartAsync(Configuration, Folder, port, Clock);
        Assert.True(await LocalBackend.IsAnsweringAsync(port));
    }

    [Fact]
    public async Task A_start_that_cannot_work_says_why_and_holds_on_to_nothing()
    {
        Assert.Contains("in use", await FailureAsync(OtherFolder, Backend.Port));
        // A backend needs more than the port it is given, so a start one port lower collides with
        // the running one too.
        Assert.Contains("in use", await FailureAsync(OtherFolder, Backend.Port - 1));
        Assert.Contains("Another backend", await FailureAsync(Folder, 0));
        // This start succeeds in the folder of the two that failed on their ports, so they kept no
        // hold on it.
        await (await LocalBackend.StartAsync(Configuration, OtherFolder, 0, Clock)).DisposeAsync();

        // Changed last, as every start after it reads the same configuration.
        Configuration["Content:Key"] = "short";
        Assert.Contains("settings", await FailureAsync(OtherFolder, 0));

        async Task<string> FailureAsync(string folder, int port) =>
            (await Assert.ThrowsAsync<BackendStartException>(() => LocalBackend.StartAsync(Configuration, folder, port, Clock))).Message;
    }

    [Fact]
    public async Task A_damaged_database_is_set_aside_not_overwritten()
    {
        await Backend.DisposeAsync();
        var garbage = new string('?', 5000);
        File.WriteAllText(Path.Combine(Folder, Database.FileName), garbage);

        await RestartAsync();

        // 2000 coins are those of a new account, so nothing was read from the garbage.
        Assert.Equal(2000, (await LogInAsync("a")).Profile.Coins);
        Assert.Equal(garbage, File.ReadAllText(Assert.Single(Directory.GetFiles(Folder, "*.damaged-*"))));
    }
}
