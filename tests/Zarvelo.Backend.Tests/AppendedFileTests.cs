/*
 * Sends sixty numbered requests to an endpoint that appends a line for each, then reads the
 * numbers back from the file and its predecessor, to prove that both stay within the size set and
 * that no line is lost, doubled or out of order where one file takes over from the other.
 */
using System.Text.RegularExpressions;

namespace Zarvelo.Backend.Tests;

public partial class AppendedFileTests : BackendTest
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    [Theory]
    [InlineData("Backend:Files:ClicksBytes", "clicks.jsonl", "clicks.1.jsonl")]
    [InlineData("Backend:Files:OutboxBytes", "outbox.txt", "outbox.1.txt")]
    public async Task A_file_that_requests_add_lines_to_starts_afresh_past_its_size_and_keeps_the_lines_before_once(
        string setting, string file, string previous)
    {
        const int Requests = 60;
        await RestartAsync((setting, "1000"));

        for (var request = 0; request < Requests; request++)
            (await SendAsync(file, $"n{request}x")).EnsureSuccessStatusCode();

        // Length throws for a file that does not exist, so this also proves that the change of
        // files took place.
        Assert.All([file, previous], name => Assert.InRange(new FileInfo(Path.Combine(Folder, name)).Length, 1, 1000));
        var marks = ((string[])[previous, file]).SelectMany(name => File.ReadAllLines(Path.Combine(Folder, name)))
            .Select(line => int.Parse(Mark().Match(line).Groups[1].Value)).ToArray();
        // What is left must be an unbroken run up to the last request: if 25 lines are left, they
        // are numbered 35 to 59.
        Assert.Equal(Enumerable.Range(Requests - marks.Length, marks.Length), marks);
    }

    private Task<HttpResponseMessage> SendAsync(string file, string mark) => file == "clicks.jsonl"
        ? Http.GetAsync(new Uri(Backend.HttpAddress, $"trackers?url=https://example.org/{mark}&game=app&track=1"))
        : Http.PostAsync(new Uri(Backend.HttpAddress, "gamedata/email/sendmail.php"), new FormUrlEncodedContent(
        [
            new("Secret", Configuration["Cloud:Secret"]!),
            new("EmailData", $$"""{"Email":"{{mark}}@example.org"}"""),
        ]));

    [GeneratedRegex(@"n(\d+)x")]
    private static partial Regex Mark();
}
