/*
 * Checks which uploaded logs the backend keeps: one file per device and day, only for days near
 * its own date, and only up to a total size. Each test posts through UploadAsync and then looks at
 * the logs folder through KeptLogs. UploadAsync returns the reply without checking it, so a test
 * that depends on the status has to assert it.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Zarvelo.Backend.Tests;

public class LogUploadTests : BackendTest
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    [Fact]
    public async Task Uploads_of_one_days_log_at_once_all_succeed_and_leave_one_of_them_whole()
    {
        // Each log repeats a single letter, so a file mixed from two uploads, or cut short, equals
        // none of them.
        var logs = Enumerable.Range(0, 20).Select(i => new string((char)('a' + i), 100_000)).ToArray();

        var replies = await Task.WhenAll(logs.Select(log => UploadAsync("phone", "2026-03-01", log)));

        Assert.All(replies, reply => Assert.Equal(HttpStatusCode.OK, reply.StatusCode));
        Assert.Contains(File.ReadAllText(Assert.Single(KeptLogs())), logs);
    }

    // The backend's clock says 2026-03-01 22:00 UTC; a device in Iran already has the 2nd.
    [Theory]
    [InlineData("2026-03-02", HttpStatusCode.OK)]
    [InlineData("2026-03-01", HttpStatusCode.OK)]
    [InlineData("2026-02-26", HttpStatusCode.OK)]
    [InlineData("2026-02-25", HttpStatusCode.BadRequest)]
    [InlineData("2026-03-03", HttpStatusCode.BadRequest)]
    [InlineData("0001-01-01", HttpStatusCode.BadRequest)]
    [InlineData("9999-12-31", HttpStatusCode.BadRequest)]
    [InlineData("2026-3-1", HttpStatusCode.BadRequest)]
    public async Task A_log_is_kept_only_for_a_day_near_the_backends_date(string date, HttpStatusCode status)
    {
        // Days from three before the UTC date to one after it pass, which puts the limits at 02-26
        // and 03-02. The years 1 and 9999 lie at the ends of the date range, where adding or
        // subtracting days can overflow, and 2026-3-1 fails for its form alone.
        Assert.Equal(status, (await UploadAsync("phone", date, "a line")).StatusCode);
        Assert.Equal(status == HttpStatusCode.OK ? 1 : 0, KeptLogs().Length);
    }

    [Fact]
    public async Task Past_their_total_size_the_oldest_logs_go_first_also_after_a_restart()
    {
        // There is room for two logs of 100,000 bytes, but not for three.
        await RestartAsync(("Backend:Files:LogBytes", "250000"));
        var log = new string('x', 100_000);

        // Uploading c drops a; b's second log replaces its first and becomes the newest; d then
        // drops c. Had b kept its old age, b would have gone instead.
        foreach (var device in (string[])["a", "b", "c", "b", "d"])
            await UploadAsync(device, "2026-03-01", log);
        Assert.Equal(["b", "d"], KeptDevices());

        await RestartAsync();
        // After the restart b must still be known as older than d. The new log is for an earlier
        // day yet stays, so age goes by the upload and not by the date in the form.
        await UploadAsync("e", "2026-02-28", log);
        Assert.Equal(["d", "e"], KeptDevices());

        // The backend names a device's file by a digest of its id.
        IEnumerable<string> KeptDevices() => ((string[])["a", "b", "c", "d", "e"]).Where(device => KeptLogs().Any(path =>
            Path.GetFileName(path) == Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(device)), 0, 8) + ".log"));
    }

    /// <summary>
    /// The folder may not exist while no log has been kept, and listing it would then throw.
    /// </summary>
    private string[] KeptLogs() =>
        Directory.Exists(Path.Combine(Folder, "logs")) ? Directory.GetFiles(Path.Combine(Folder, "logs"), "*", SearchOption.AllDirectories) : [];

    private async Task<HttpResponseMessage> UploadAsync(string device, string date, string log) =>
        await Http.PostAsync(new Uri(Backend.HttpAddress, "api/upload_logs.php"), new MultipartFormDataContent
        {
            { new StringContent(device), "device_id" },
            { new StringContent(date), "date" },
            { new StringContent(log), "log_file", $"All_Logs_{date}.log" },
        });
}
