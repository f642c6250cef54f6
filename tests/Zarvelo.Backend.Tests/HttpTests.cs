/*
 * Exercises the backend's HTTP endpoints over loopback and judges them by their replies and by the
 * files they leave in Folder. The running backend, its settings and Folder come from BackendTest,
 * and a test that needs other settings calls RestartAsync before its first request. At turns a
 * path into an address on the current backend. The request is then handed, not yet awaited, to
 * JsonAsync, which demands success and parses the body, or to AssertRefusedAsync, which demands
 * one exact status and an empty body.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Tests;

public class HttpTests : BackendTest
{
    /// <summary>
    /// One client serves all the tests here. Bypassing the proxy keeps loopback requests going
    /// straight to the backend on a machine that has a proxy configured.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    [Theory]
    [InlineData("gamedata/zarvelo/routing/v2")]
    [InlineData("server/zarvelo/routing/v2")]
    public async Task Routing_names_the_game_server_and_the_gates_from_the_settings(string path)
    {
        // The setting differs from the version 1.0.0 that the request sends, so a reply that
        // merely echoed the client would fail.
        await RestartAsync(("Backend:GameVersion", "2.3.0"), ("Backend:Maintenance", "true"));

        var reply = await JsonAsync(Http.PostAsync(At(path), new MultipartFormDataContent { { new StringContent("1.0.0"), "version" } }));

        // The port named must be the game server's, Backend.Port, not the HTTP port that answers
        // this request.
        Assert.Equal(("127.0.0.1", Backend.Port), ((string?)reply["address"], (int)reply["port"]!));
        Assert.Equal(("2.3.0", true), ((string?)reply["config"]!["game_version"], (bool)reply["config"]!["maintenance_mode"]!));
    }

    [Fact]
    public async Task Signed_routing_answers_in_cipher_and_only_to_the_right_signature()
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Configuration["Routing:Key"]!);
        // The signature is the lowercase hex HMAC-SHA256 of the timestamp followed directly by the
        // nonce, here 1772402400 and abc, under the same bytes that serve as the AES key. That
        // timestamp is 2026-03-01 22:00 UTC, the time on the backend's clock.
        var signature = Convert.ToHexStringLower(HMACSHA256.HashData(aes.Key, "1772402400abc"u8));

        var envelope = await JsonAsync(AskAsync("abc"));
        // Both fields arrive as Base64 strings, which the casts decode. DecryptCbc expects PKCS7
        // padding unless told otherwise, so a wrong key or IV tends to throw here or to break the
        // JSON parsing below.
        var plain = aes.DecryptCbc((byte[])envelope["encryptedPayload"]!, (byte[])envelope["iv"]!);

        Assert.Equal((true, Backend.Port), ((bool)envelope["success"]!, (int)JObject.Parse(Encoding.UTF8.GetString(plain))["port"]!));
        // The header still carries the signature made for abc, so changing only the nonce must be
        // enough for a 401.
        await AssertRefusedAsync(HttpStatusCode.Unauthorized, AskAsync("abd"));

        Task<HttpResponseMessage> AskAsync(string nonce) => Http.SendAsync(new(HttpMethod.Post, At("routing/index.php"))
        {
            Headers = { { "X-Timestamp", "1772402400" }, { "X-Nonce", nonce }, { "X-Signature", signature } },
        });
    }

    /// <summary>
    /// Local time runs 3 h 30 min ahead of UTC, so 22:00 on the 1st becomes 01:30 on the 2nd and
    /// the date has to roll over as well.
    /// </summary>
    [Fact]
    public async Task The_time_service_reads_the_backends_clock() => Assert.Equal(
        """{"UtcTime":"2026-03-01 22:00:00","LocalTime":"2026-03-02 01:30:00"}""", await Http.GetStringAsync(At("server/severtime.php")));

    [Fact]
    public async Task An_uploaded_log_cannot_choose_where_it_is_kept()
    {
        var address = At("api/upload_logs.php");
        // A device id may hold any text and is accepted, while a date that is not a plain date is
        // refused.
        await JsonAsync(UploadAsync("../../escape", "2026-03-01"));
        await AssertRefusedAsync(HttpStatusCode.BadRequest, UploadAsync("phone", "../2026-03-01"));

        // The search covers the whole of Folder: a log written outside it would leave no match,
        // and one kept from the refused upload would make two.
        var kept = Assert.Single(Directory.GetFiles(Folder, "*.log", SearchOption.AllDirectories));
        Assert.Equal((Path.Combine(Folder, "logs", "2026-03-01"), "a line"), (Path.GetDirectoryName(kept), File.ReadAllText(kept)));

        Task<HttpResponseMessage> UploadAsync(string device, string date) => Http.PostAsync(address, new MultipartFormDataContent
        {
            { new StringContent(device), "device_id" },
            { new StringContent(date), "date" },
            { new StringContent("a line"), "log_file", "../All_Logs.log" },
        });
    }

    [Fact]
    public async Task A_recording_is_bounded_named_by_the_backend_and_served_by_that_name_alone()
    {
        const string Records = "gamedata/zarvelo/uploads/voicerecords";
        var stored = (await JsonAsync(UploadAsync([1, 2, 3])))["data"]!;
        var name = (string)stored["small_url"]!;

        // The url in the reply has to be absolute, because Http has no base address to complete it
        // with.
        Assert.Equal([1, 2, 3], await Http.GetByteArrayAsync((string)stored["url"]!));
        // Both uploads send the same X-File-Name, so different names show that the header does not
        // decide where a recording goes.
        Assert.NotEqual(name, (string?)(await JsonAsync(UploadAsync([4])))["data"]!["small_url"]);
        await AssertRefusedAsync(HttpStatusCode.BadRequest, UploadAsync([]));
        // This is one byte more than 2 MiB (2 × 1024 × 1024 = 2,097,152).
        await AssertRefusedAsync(HttpStatusCode.RequestEntityTooLarge, UploadAsync(new byte[2_097_153]));
        // In turn: no name, a path to another file, a kept recording reached through its folder,
        // and a name of the right length that was not handed out. All must look equally absent.
        foreach (var other in new[] { "", "../accounts.db", $"../voice/{name}", new string('0', name.Length) })
            await AssertRefusedAsync(HttpStatusCode.NotFound, Http.GetAsync(At($"{Records}/download.php?file={other}")));

        // With Expect: 100-continue the client holds the body back for a moment, so the server can
        // refuse an oversized one by its headers. Otherwise the 413 could be lost when the
        // connection breaks in mid-send.
        Task<HttpResponseMessage> UploadAsync(byte[] body) => Http.SendAsync(new(HttpMethod.Post, At($"{Records}/voice.php"))
        {
            Headers = { { "X-File-Name", "../accounts.db" }, { "Expect", "100-continue" } },
            Content = new ByteArrayContent(body),
        });
    }

    [Fact]
    public async Task Past_their_total_size_the_oldest_recordings_go_first()
    {
        await RestartAsync(("Backend:Files:VoiceBytes", "10000"));

        // Two recordings take 8192 bytes and fit into 10000; the third makes 12288 and pushes one
        // out. Each is filled with its own number, so the contents tell them apart.
        var recordings = Enumerable.Range(1, 3).Select(i => Enumerable.Repeat((byte)i, 4096).ToArray()).ToArray();
        var urls = new List<string>();
        // Uploads are awaited one by one, since the test depends on the first being the oldest.
        foreach (var recording in recordings)
            urls.Add((string)(await JsonAsync(Http.PostAsync(At("upload/api/up.php"), new ByteArrayContent(recording))))["data"]!["url"]!);

        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(urls[0])).StatusCode);
        Assert.Equal(recordings[1..], await Task.WhenAll(urls[1..].Select(Http.GetByteArrayAsync)));
    }

    // A client could otherwise keep millions of one-byte files, each of which takes a block of the disk and an entry in the folder.
    [Theory]
    [InlineData("Backend:Files:VoiceBytes", "voice")]
    [InlineData("Backend:Files:LogBytes", "logs")]
    public async Task Tiny_files_count_for_the_disk_they_take(string setting, string folder)
    {
        await RestartAsync((setting, "40960"));

        for (var upload = 0; upload < 30; upload++)
            (await UploadAsync(upload)).EnsureSuccessStatusCode();

        // Files of one byte or none count as 4096 bytes each, so 40960 has room for 10 of the 30
        // uploaded.
        Assert.Equal(10, Directory.GetFiles(Path.Combine(Folder, folder), "*", SearchOption.AllDirectories).Length);

        // Each log comes from another device, because a device's second log for the same day would
        // replace its first and the files would not add up.
        Task<HttpResponseMessage> UploadAsync(int upload) => folder == "voice"
            ? Http.PostAsync(At("upload/api/up.php"), new ByteArrayContent([1]))
            : Http.PostAsync(At("api/upload_logs.php"), new MultipartFormDataContent
            {
                { new StringContent($"phone {upload}"), "device_id" },
                { new StringContent("2026-03-01"), "date" },
                { new ByteArrayContent([]), "log_file", "All_Logs.log" },
            });
    }

    // Whether the server has seen the reset by the time the read fails is a race, so the client breaks off many times.
    [Theory]
    [InlineData("api/upload_logs.php")]
    [InlineData("gamedata/zarvelo/uploads/voicerecords/voice.php")]
    public async Task An_upload_that_its_client_breaks_off_is_no_failure_of_the_backends(string path)
    {
        using var requests = new RequestsInHand();
        var form = new MultipartFormDataContent
        {
            { new StringContent("phone"), "device_id" },
            { new StringContent("2026-03-01"), "date" },
            { new ByteArrayContent(new byte[200_000]), "log_file", "All_Logs.log" },
        };
        var body = await form.ReadAsByteArrayAsync();
        // The request is written by hand because HttpClient would send the body whole.
        // Content-Length announces all of it, although only half will follow.
        var head = Encoding.ASCII.GetBytes($"POST /{path} HTTP/1.1\r\nHost: {Backend.HttpAddress.Authority}\r\nExpect: 100-continue\r\n"
            + $"Content-Type: {form.Headers.ContentType}\r\nContent-Length: {body.Length}\r\n\r\n");

        for (var upload = 0; upload < 200; upload++)
        {
            // Lingering for zero seconds makes the close at the end of each round a reset instead
            // of an orderly shutdown, which is how a broken connection looks to the server.
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { LingerState = new(true, 0) };
            await socket.ConnectAsync(IPAddress.Loopback, Backend.HttpPort);
            await socket.SendAsync(head);

            // The server asks for the body once the endpoint reads it.
            var answer = new byte[100];
            // Waiting for this answer makes sure that the reset strikes while the body is being
            // read, not before the endpoint has started.
            Assert.StartsWith("HTTP/1.1 100 ", Encoding.ASCII.GetString(answer, 0, await socket.ReceiveAsync(answer)));
            await socket.SendAsync(body.AsMemory(0, body.Length / 2));
        }
        // The folder is examined only after this, as a request still being handled could yet write
        // or remove a file.
        await requests.EndedAsync();

        // Only files whose names begin with the database's may remain, which also admits
        // companions it keeps under that name. Half a log or recording would fail here.
        var kept = Directory.GetFiles(Folder, "*", SearchOption.AllDirectories).Select(Path.GetFileName);
        Assert.All(kept, name => Assert.StartsWith(Database.FileName, name));
    }

    [Fact]
    public async Task Errors_have_no_body()
    {
        var routing = At("server/zarvelo/routing/v2");
        // The form breaks off without its closing boundary, --x--, so the fault shows only while
        // the body is being read.
        var cutForm = new StringContent("--x\r\nContent-Disposition: form-data; name=a\r\n\r\ncut");
        cutForm.Headers.ContentType = new("multipart/form-data") { Parameters = { new("boundary", "x") } };

        await AssertRefusedAsync(HttpStatusCode.NotFound, Http.GetAsync(At("nowhere")));
        await AssertRefusedAsync(HttpStatusCode.MethodNotAllowed, Http.GetAsync(routing));
        // StringContent is sent as text/plain, so this request is refused for not being a form,
        // unlike the next, which claims to be one.
        await AssertRefusedAsync(HttpStatusCode.BadRequest, Http.PostAsync(routing, new StringContent("{}")));
        await AssertRefusedAsync(HttpStatusCode.BadRequest, Http.PostAsync(routing, cutForm));
    }

    [Fact]
    public async Task A_request_that_comes_while_the_backend_stops_is_turned_away_without_an_error()
    {
        // Only the sequencer stops; the HTTP side still answers. The request carries the
        // configured secret, so the 503 comes from the stop and not from a failed check.
        Backend.Services.Sequencer.Stop();

        await AssertRefusedAsync(HttpStatusCode.ServiceUnavailable, Http.PostAsync(At("gamedata/zarvelo/profiledata.php"), new MultipartFormDataContent
        {
            { new StringContent(Configuration["Cloud:Secret"]!), "Secret" },
            { new StringContent("""{"RequestType":"AutoRead","Email":"a@b.c","ClientId":"phone"}"""), "GameData" },
        }));
    }

    private Uri At(string path) => new(Backend.HttpAddress, path);

    private static async Task<JObject> JsonAsync(Task<HttpResponseMessage> request) =>
        JObject.Parse(await (await request).EnsureSuccessStatusCode().Content.ReadAsStringAsync());

    /// <summary>
    /// Status and body are compared as one pair, so a refusal with the right status but any text in
    /// it fails too.
    /// </summary>
    private static async Task AssertRefusedAsync(HttpStatusCode status, Task<HttpResponseMessage> request)
    {
        var reply = await request;
        Assert.Equal((status, ""), (reply.StatusCode, await reply.Content.ReadAsStringAsync()));
    }
}
