/*
 * Runs the upload and download managers and the raw upload tester against a loopback server.
 * Requests are started from the test, and the stage then runs until the callbacks have reported.
 * The tests check that each request reports to its own caller, and what failures such as error
 * statuses, stalls and bad paths look like. The server's request list shows what was really sent.
 */
using EngineFramework;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Voice;

public sealed class HttpTransferTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly TestStage _stage = new();

    public void Dispose()
    {
        _stage.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void Every_upload_gets_one_completion_of_its_own()
    {
        var url = _server.Answer("/up", "stored");
        List<(string, bool)> results = [];
        var uploads = EngineUploadManager.Instance;

        // An empty body and a missing file are refused without a request, which is why the server
        // sees just one below.
        uploads.UploadBytes(url, [], "name", (ok, _) => results.Add(("empty", ok)));
        uploads.UploadFile(url, "missing", (ok, _) => results.Add(("missing", ok)));
        uploads.UploadBytes(url, "abc"u8.ToArray(), "voice_record", (ok, reply) => results.Add((reply, ok)));
        // The upload before this one is still under way, so this one fails at once and is not
        // queued. Its result therefore comes ahead of "stored".
        uploads.UploadBytes(url, [1], "name", (ok, _) => results.Add(("busy", ok)));
        _stage.Until(() => results.Count == 4);

        Assert.Equal([("empty", false), ("missing", false), ("busy", false), ("stored", true)], results);
        var request = Assert.Single(_server.Requests);
        Assert.Equal(
            ("POST", "abc", "voice_record", "application/octet-stream"),
            (request.Method, request.Body, request.Headers["X-File-Name"], request.Headers["Content-Type"]));
    }

    [Fact]
    public void An_error_status_and_a_stall_both_fail_an_upload()
    {
        Assert.Equal((false, "Error: HTTP/1.1 500 Internal Server Error | Response: full"), Upload(_server.Answer("/full", "full", 500)));
        Assert.Equal((false, "Error: Request timeout | Response: "), Upload(_server.Stall("/slow")));

        (bool, string)? Upload(string url)
        {
            (bool, string)? result = null;
            EngineUploadManager.Instance.UploadBytes(url, [1], "name", (ok, text) => result = (ok, text));
            // Sixteen seconds leave room for the upload's own timeout to fire on the stalled
            // address.
            _stage.Until(() => result is not null, seconds: 16);
            return result;
        }
    }

    [Fact]
    public void Overlapping_downloads_each_reach_their_own_caller()
    {
        var (downloads, path) = (EngineDownloadManager.Instance, Path.Combine(Engine.DataFolder, "saved"));
        // Sorted by name, so the order in which downloads finish does not matter. Add throws on a
        // name already present, which would expose a second completion.
        SortedDictionary<string, (bool, int?)> results = [];

        downloads.DownloadBytes(_server.Answer("/a", "four"), Note("a"));
        downloads.DownloadBytes(_server.Answer("/b", ""), Note("b"));
        downloads.DownloadBytes(_server.Answer("/c", "gone", 404), Note("c"));
        downloads.DownloadToFile(_server.Answer("/d", "kept"), path, Note("d"));
        // Uses the same path as the download before it; its failure must leave the text "kept" in
        // the file.
        downloads.DownloadToFile(LoopbackServer.Dead, path, Note("e"));
        // The path runs through something that is a file, so no folder can exist there and saving
        // has to fail.
        downloads.DownloadToFile(_server.Host + "/d", Path.Combine(path, "no", "folder"), Note("f"));
        _stage.Until(() => results.Count == 6);

        // An empty body is a success with zero bytes, not a failure. Downloads to a file succeed
        // without handing over data, so their length is null.
        Assert.Equal([(true, 4), (true, 0), (false, null), (true, null), (false, null), (false, null)], results.Values);
        Assert.Equal("kept", File.ReadAllText(path));

        Action<bool, byte[]?, string> Note(string name) => (ok, data, _) => results.Add(name, (ok, data?.Length));
    }

    [Theory]
    [InlineData(200, "[SUCCESS] Upload completed. Server response: reply")]
    [InlineData(500, "[ERROR] Upload failed. Reason: Upload Exception: ")]
    public void The_raw_tester_posts_exactly_the_file_and_reports_to_the_log_hook(int status, string lastLine)
    {
        var path = Path.Combine(Engine.DataFolder, "table.png");
        File.WriteAllText(path, "wood");
        var last = "";
        // Keeps only the newest line, so after the run it holds the final verdict.
        MyLogs.HandleLog = line => last = line;

        _stage.Await(RawUploadTester.ExecuteTestAsync(path, _server.Answer("/up", "reply", status), TestContext.Current.CancellationToken));

        // Only the beginning is compared, as the exception text that follows an error is not fixed
        // here.
        Assert.StartsWith(lastLine, last);
        // Single also proves that the error status did not lead to a second attempt.
        Assert.Equal(("wood", "table.png"), _server.Requests.Select(request => (request.Body, request.Headers["X-File-Name"])).Single());
    }
}
