namespace Zarvelo.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frobnicate", null, "--frobnicate")]
    [InlineData("--port many", null, "'many'")]
    [InlineData("--port 65535", null, "'65535'")]
    [InlineData("--backend-only --no-backend", null, "together")]
    [InlineData("--scene Nowhere", null, "'Nowhere'")]
    [InlineData("--settings missing.json", null, "'missing.json'")]
    [InlineData("--no-backend", "{ broken", "'settings.json'")]
    [InlineData("--no-backend", "[]", "'settings.json'")]
    [InlineData("--no-backend", """{ "Window": { "Drawing": "Crayon" } }""", "Window:Drawing")]
    [InlineData("--no-backend", """{ "Device": { "Online": "maybe" } }""", "Device:Online")]
    [InlineData("--no-backend", """{ "SecureStorage": { "Key": "not Base64!" } }""", "SecureStorage:Key")]
    [InlineData("--backend-only", """{ "Backend": { "ComputerPlayersAfterSeconds": -3 } }""", "ComputerPlayersAfterSeconds")]
    [InlineData("--backend-only", """{ "Backend": { "Files": { "VoiceBytes": 0 } } }""", "Backend:Files")]
    [InlineData("--data settings.json/player", "{}", "data folder")]
    public void A_bad_start_ends_with_one_line_that_names_the_cause(string args, string? settings, string cause)
    {
        using var app = new AppProcess(args.Split(' '), settings: settings);
        Assert.Equal(1, app.WaitForExit());
        Assert.Contains(cause, Assert.Single(app.Errors));
        Assert.Empty(app.Output);
    }

    [Fact]
    public void With_no_display_it_says_so()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Elsewhere there always is a display.");
        using var app = new AppProcess(["--no-backend"]);
        Assert.Equal(1, app.WaitForExit());
        Assert.Contains("no display", Assert.Single(app.Errors));
    }

    [Fact]
    public void Scene_names_and_help_need_no_display()
    {
        using var list = new AppProcess(["--list-scenes"]);
        using var help = new AppProcess(["--help"]);
        Assert.Equal((0, 0), (list.WaitForExit(), help.WaitForExit()));
        Assert.Equal(Composition.Scenes.Select(scene => scene.Name), list.Output);
        Assert.Contains(help.Output, line => line.Contains("--list-scenes"));
    }
}
