/*
 * Checks which links are refused and how the others reach the opener program, with a script in
 * that program's place and a list that collects the toasts shown.
 */
using Zarvelo.Devices;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Devices;

public sealed class SystemLinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TestStage _stage = new();
    private readonly List<string> _toasts = [];

    public SystemLinkTests() => Toasts.Shown += _toasts.Add;

    public void Dispose()
    {
        // The event outlives the test, so a handler left on it would go on adding to this list.
        Toasts.Shown -= _toasts.Add;
        _stage.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("/bin/sh")]
    [InlineData(null)]
    public void Links_of_other_kinds_are_refused(string? link) => Assert.Equal((false, 0), (SystemLinks.Open(link), _toasts.Count));

    [Fact]
    public void The_opener_gets_the_link_as_one_argument_and_a_toast_shows_it_if_that_fails()
    {
        const string Link = "https://example.org/a b\"; echo $HOME &";
        // No file is there yet, so the first attempt cannot start it and gives the first toast.
        LinkOptions.Current.Opener = _folder["opener"];
        SystemLinks.Open(Link);
        Assert.Equal([Link], _toasts);
        if (OperatingSystem.IsWindows())
            return;

        // Writes its arguments beside itself, one a line, then exits with 3 to bring on the second
        // toast. A link split at its space, or expanded by a shell, would not come back as the
        // same single line.
        File.WriteAllText(_folder["opener"], "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$0.arguments\"\nexit 3\n");
        File.SetUnixFileMode(_folder["opener"], UnixFileMode.UserRead | UnixFileMode.UserExecute);
        SystemLinks.Open(Link);
        _stage.Until(() =>
        {
            // Another process is nothing that the stepped clock can wait for.
            Thread.Sleep(20);
            return _toasts.Count == 2;
        });
        Assert.Equal([Link], File.ReadAllLines(_folder["opener.arguments"]));
    }
}
