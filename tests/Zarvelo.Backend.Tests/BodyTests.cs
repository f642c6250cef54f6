/*
 * Posts bodies to the running backend over loopback and checks the status, the warnings logged and
 * the files in its folder. Whole bodies go through the shared HttpClient, most of them built by
 * the form helpers. Bodies that stall go through raw sockets: HoldAsync returns once the server is
 * reading and part of the body is sent, and ReadToEndAsync then collects the answer until the
 * connection closes. Tests that set the room for bodies restart the backend first, and
 * CatchWarnings must be called before the requests whose lines are to be counted.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Framework.WebSocket.Logging;
using Newtonsoft.Json;

namespace Zarvelo.Backend.Tests;

/// <summary>What a request body may hold, how long it may take to come, and what all bodies in flight may hold together.</summary>
public class BodyTests : BackendTest
{
    private const string Voice = "gamedata/zarvelo/uploads/voicerecords/voice.php";
    private const string Logs = "api/upload_logs.php";
    private const string Profiles = "gamedata/zarvelo/profiledata.php";
    private const string Referrals = "invitations/brenvik/register.php";
    private const string Invitations = "invitation/zarvelo/invitedata.php";
    private const string Reports = "payments/Zarvelo/purchase_new.php";
    private const string Gifts = "gamedata/zarvelo/gifts.php";

    /// <summary>
    /// Limits real waiting, so that a server that never answers fails the test instead of hanging
    /// it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    [Theory]
    [InlineData(Voice)]
    [InlineData(Logs)]
    [InlineData(Profiles)]
    public async Task A_body_that_stops_short_of_its_end_is_refused_at_the_deadline_and_its_connection_closed(string path)
    {
        using var held = await HoldAsync(path, sent: 20_000);

        await WaitAsync(30);

        // Returns only once the server has closed the connection; were it left open, the read
        // would run out of patience and throw.
        var answer = await ReadToEndAsync(held);
        Assert.StartsWith("HTTP/1.1 408 ", answer);
        Assert.Contains("Connection: close", answer);
    }

    // Where they go is a file aside in the folder they are kept in, not memory or the system's temporary folder.
    [Theory]
    [InlineData(Voice, "voice")]
    [InlineData(Logs, "logs")]
    public async Task An_upload_is_written_to_where_it_is_kept_as_it_comes(string path, string folder)
    {
        using var held = await HoldAsync(path, sent: 1 << 20);

        var aside = Path.Combine(Folder, folder);
        for (var wait = Stopwatch.StartNew(); !HasArrived(); await Task.Delay(20))
            Assert.True(wait.Elapsed < Patience, "Nothing of the upload reached its folder.");

        // Of the 2 MiB and more declared, only 1 MiB is ever sent, so a file of at least 983,040
        // bytes (1 MiB less 64 KiB for what is still on its way) was written before the upload
        // could end. The folder may not exist yet, and GetFiles would throw.
        bool HasArrived() => Directory.Exists(aside)
            && Directory.GetFiles(aside, "*.part").Any(file => new FileInfo(file).Length >= (1 << 20) - (64 << 10));
    }

    /// <summary>
    /// The data is static but the forms that carry a secret are built by instance methods, so each
    /// row holds a function that makes the content inside the test. Many rows sit on either side of
    /// a limit: a log of 8,388,608 bytes passes and one byte more gets 413. A device of 129 letters
    /// is refused for the field and gets 400, while one of 1 MiB makes the body too large and gets
    /// 413. For routing, 8,002 bytes pass, counting the "a=", and 10,002 do not.
    /// </summary>
    public static TheoryData<string, Func<BodyTests, HttpContent>, HttpStatusCode> Sizes => new()
    {
        { Voice, _ => new ByteArrayContent(new byte[2 << 20]), HttpStatusCode.OK },
        { Logs, _ => LogForm("phone", new byte[8 << 20]), HttpStatusCode.OK },
        { Logs, _ => LogForm("phone", new byte[(8 << 20) + (64 << 10)]), HttpStatusCode.RequestEntityTooLarge },
        { Logs, _ => LogForm("phone", new byte[(8 << 20) + 1]), HttpStatusCode.RequestEntityTooLarge },
        { Logs, _ => LogForm(new string('d', 128), [1]), HttpStatusCode.OK },
        { Logs, _ => LogForm(new string('d', 129), [1]), HttpStatusCode.BadRequest },
        { Profiles, test => test.ProfileForm(new string('@', 254), new string('p', 64 << 10)), HttpStatusCode.OK },
        // The app writes a Persian letter in two bytes, and a control character in six.
        { Profiles, test => test.ProfileForm("a@b.c", new string('ش', 64 << 10)), HttpStatusCode.OK },
        { Profiles, test => test.ProfileForm(new string('@', 254), new string('\u0001', 64 << 10)), HttpStatusCode.OK },
        { Profiles, test => test.ProfileForm("a@b.c", new string('p', (64 << 10) + 1)), HttpStatusCode.RequestEntityTooLarge },
        { Profiles, test => test.ProfileForm("a@b.c", new string('ش', (64 << 10) + 1)), HttpStatusCode.RequestEntityTooLarge },
        { Profiles, test => test.ProfileForm("a@b.c", new string('p', 1 << 20)), HttpStatusCode.RequestEntityTooLarge },
        { Profiles, test => test.ProfileForm(new string('@', 255), "p"), HttpStatusCode.BadRequest },
        { Referrals, test => test.ReferralForm(new string('d', 128)), HttpStatusCode.OK },
        { Referrals, test => test.ReferralForm(new string('d', 129)), HttpStatusCode.BadRequest },
        { Referrals, test => test.ReferralForm(new string('d', 1 << 20)), HttpStatusCode.RequestEntityTooLarge },
        { Invitations, test => test.InvitationForm(new string('d', 129)), HttpStatusCode.BadRequest },
        { Gifts, test => test.GiftForm(new string('d', 128)), HttpStatusCode.OK },
        { Gifts, test => test.GiftForm(new string('d', 129)), HttpStatusCode.BadRequest },
        { "server/zarvelo/routing/v2", _ => new FormUrlEncodedContent([new("a", new string('a', 20_000))]), HttpStatusCode.RequestEntityTooLarge },
        { "server/zarvelo/routing/v2", _ => new FormUrlEncodedContent([new("a", new string('a', 10_000))]), HttpStatusCode.RequestEntityTooLarge },
        { "server/zarvelo/routing/v2", _ => new FormUrlEncodedContent([new("a", new string('a', 8_000))]), HttpStatusCode.OK },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public async Task Each_route_takes_what_its_payload_needs_and_refuses_more_with_a_line(string path, Func<BodyTests, HttpContent> content, HttpStatusCode status)
    {
        var lines = CatchWarnings();
        // Asked to wait for the go-ahead, the client hears a refusal before it sends the body, rather than a broken pipe.
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Backend.HttpAddress, path))
        {
            Content = content(this),
            Headers = { ExpectContinue = true },
        };
        using var reply = await Http.SendAsync(request);

        Assert.Equal(status, reply.StatusCode);
        // A refusal must leave exactly one line that names the route, and an accepted body none.
        Assert.Equal(status == HttpStatusCode.OK ? 0 : 1, lines.Count(line => line.Contains($"/{path} was refused")));
    }

    // Past what a chunk size may say, the reader fails as a broken stream would, which must not pass for the server's fault.
    [Theory]
    [InlineData(Voice, "application/octet-stream")]
    [InlineData(Logs, "multipart/form-data; boundary=b")]
    [InlineData(Profiles, "multipart/form-data; boundary=b")]
    public async Task A_chunk_size_past_what_the_reader_counts_is_refused_with_400_and_one_line(string path, string type)
    {
        var lines = CatchWarnings();
        // In decimal the first two are 4,294,967,295 and the next number, which no longer fits in
        // 32 bits; the third needs 68 bits, more than a long holds.
        foreach (var size in new[] { "FFFFFFFF", "100000000", "FFFFFFFFFFFFFFFFF" })
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(IPAddress.Loopback, Backend.HttpPort);
            // The first chunk is five bytes, "--b" and a line end, which opens the multipart body,
            // so the bad size comes when the reader is already inside it.
            var request = $"POST /{path} HTTP/1.1\r\nHost: {Backend.HttpAddress.Authority}\r\nContent-Type: {type}\r\n"
                + $"Transfer-Encoding: chunked\r\n\r\n5\r\n--b\r\n\r\n{size}\r\nabcd";
            await socket.SendAsync(Encoding.ASCII.GetBytes(request));

            Assert.StartsWith("HTTP/1.1 400 ", await ReadToEndAsync(socket));
        }
        // One line for each size, and no other warning from the backend.
        Assert.Equal(3, lines.Count);
        Assert.All(lines, line => Assert.Contains($"/{path} was refused with 400", line));
    }

    // Counted at what they declare, a few that send almost nothing would fill the room and keep every honest body out.
    [Fact]
    public async Task Bodies_in_flight_are_counted_at_what_they_hold_so_stalled_ones_leave_room_for_honest_ones()
    {
        // Room for 4 MiB: at the 2 MiB each declares, the two held uploads would fill it, but they
        // have sent only 40,000 bytes together, which leaves space even for the whole 2 MiB
        // recording at the end.
        await RestartAsync(("Backend:BodyBytesInFlight", $"{4 << 20}"));
        using var first = await HoldAsync(Voice, sent: 20_000);
        using var second = await HoldAsync(Voice, sent: 20_000);

        Assert.Equal(HttpStatusCode.OK, (await Http.PostAsync(new Uri(Backend.HttpAddress, Profiles), ProfileForm("a@b.c", "p"))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Http.PostAsync(new Uri(Backend.HttpAddress, Reports), ReportForm())).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Http.PostAsync(new Uri(Backend.HttpAddress, Voice), new ByteArrayContent(new byte[2 << 20]))).StatusCode);
    }

    [Fact]
    public async Task When_the_room_is_full_the_body_that_has_held_its_room_longest_gives_way_to_a_newcomer()
    {
        await RestartAsync(("Backend:BodyBytesInFlight", $"{3 << 20}"));
        var lines = CatchWarnings();
        var (held, parts) = (new List<Socket>(), new List<string>());
        for (var i = 0; i < 3; i++)
        {
            held.Add(await HoldAsync(Voice, sent: 1 << 20));
            // Waiting for each upload's file before the next begins fixes their order of age. The
            // one file not seen before belongs to the socket just added, so parts[i] goes with
            // held[i].
            parts.Add(Assert.Single((await ArrivedAsync(count: i + 1, bytes: 1 << 20)).Except(parts)));
        }

        // Within 12 KiB of the room, so a profile of 60,000 letters needs the room of one.
        Assert.Equal(HttpStatusCode.OK, (await Http.PostAsync(new Uri(Backend.HttpAddress, Profiles), ProfileForm("a@b.c", new string('p', 60_000)))).StatusCode);
        var answer = await ReadToEndAsync(held[0]);
        Assert.StartsWith("HTTP/1.1 429 ", answer);
        Assert.Contains("Connection: close", answer);
        Assert.Single(lines, line => line.Contains($"/{Voice} was refused with 429"));
        // Nothing waits here: by the time the connection has closed, the refused upload's file
        // must be gone, while the two younger ones keep theirs.
        Assert.False(File.Exists(parts[0]));
        Assert.True(File.Exists(parts[1]) && File.Exists(parts[2]));

        // The next in age gives way to the next newcomer, and the room it held takes a whole recording beside the last.
        Assert.Equal(HttpStatusCode.OK, (await Http.PostAsync(new Uri(Backend.HttpAddress, Voice), new ByteArrayContent(new byte[2 << 20]))).StatusCode);
        // Two held uploads and the new recording would come to 4 MiB; without the older one they
        // come to 3 MiB, so the last need not give way.
        Assert.StartsWith("HTTP/1.1 429 ", await ReadToEndAsync(held[1]));
        Assert.False(File.Exists(parts[1]));
        Assert.True(File.Exists(parts[2]));
        // The sockets stay open until here, since closing one earlier would end its upload and
        // blur which had to give way.
        held.ForEach(socket => socket.Dispose());
    }

    /// <summary>Once this many uploads aside have each reached the bytes sent, less what a file keeps before it writes.</summary>
    private async Task<string[]> ArrivedAsync(int count, int bytes)
    {
        var aside = Path.Combine(Folder, "voice");
        for (var wait = Stopwatch.StartNew(); ; await Task.Delay(20))
        {
            var parts = Directory.Exists(aside) ? Directory.GetFiles(aside, "*.part") : [];
            // Exactly this many must have grown to the size, 1,044,480 bytes for 1 MiB. The array
            // returned holds every part file, grown or not, and the caller picks out the new one.
            if (parts.Count(file => new FileInfo(file).Length >= bytes - 4096) == count)
                return parts;
            Assert.True(wait.Elapsed < Patience, "The uploads did not reach their folder.");
        }
    }

    /// <summary>The backend's warnings from now on; its other lines go where they went.</summary>
    private static ConcurrentQueue<string> CatchWarnings()
    {
        // The handler is static, so the one in place is remembered to pass entries on to. The
        // server may log from several threads at once, hence the concurrent queue.
        var (lines, others) = (new ConcurrentQueue<string>(), NetworkLogger.OnLogEntry);
        NetworkLogger.MinimumLevel = LogLevel.Warning;
        NetworkLogger.OnLogEntry = entry =>
        {
            // Only warnings tagged "Backend" are queued. Errors and worse go to the earlier
            // handler, and warnings under another tag are dropped.
            if (entry is { Level: LogLevel.Warning, Tag: "Backend" })
                lines.Enqueue(entry.Message);
            else if (entry.Level >= LogLevel.Error)
                others?.Invoke(entry);
        };
        return lines;
    }

    /// <summary>A request whose body the server has begun to read, of which only the first bytes were sent.</summary>
    private async Task<Socket> HoldAsync(string path, int sent)
    {
        // Each body is longer than what the callers send of it: 2 MiB or more for the uploads, and
        // a form around 60,000 letters for any other path. A count past its end would make
        // AsMemory throw.
        var (type, body) = path switch
        {
            Voice => ("application/octet-stream", new byte[2 << 20]),
            Logs => Framed(LogForm("phone", new byte[2 << 20])),
            _ => Framed(ProfileForm("a@b.c", new string('p', 60_000))),
        };
        // The length declared is that of the whole body, so the server goes on waiting for the
        // bytes that are held back.
        var head = $"POST /{path} HTTP/1.1\r\nHost: {Backend.HttpAddress.Authority}\r\nExpect: 100-continue\r\n"
            + $"Content-Type: {type}\r\nContent-Length: {body.Length}\r\n\r\n";

        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, Backend.HttpPort);
        await socket.SendAsync(Encoding.ASCII.GetBytes(head));
        var answer = new byte[100];
        using var patience = new CancellationTokenSource(Patience);
        // Kestrel sends the 100 when the application first reads the body, which shows that the
        // request has got that far. Taking it off the socket here also leaves the final status
        // line first for ReadToEndAsync.
        Assert.StartsWith("HTTP/1.1 100 ", Encoding.ASCII.GetString(answer, 0, await socket.ReceiveAsync(answer, patience.Token)));
        await socket.SendAsync(body.AsMemory(0, sent));
        // The caller owns the socket, and keeps the request in flight by keeping it open.
        return socket;

        // The content type carries the boundary made up for this form, so it has to come from the
        // same object as the bytes.
        static (string, byte[]) Framed(HttpContent form) => ($"{form.Headers.ContentType}", form.ReadAsByteArrayAsync().Result);
    }

    /// <summary>What the server answers until it closes the connection.</summary>
    private static async Task<string> ReadToEndAsync(Socket socket)
    {
        // One limit for the whole answer, not one for each read. When it runs out, the receive
        // throws an OperationCanceledException, which is not caught here, so the test fails.
        using var patience = new CancellationTokenSource(Patience);
        var (answer, buffer) = (new StringBuilder(), new byte[4096]);
        try
        {
            for (int read; (read = await socket.ReceiveAsync(buffer, patience.Token)) > 0;)
                answer.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionReset)
        {
            // The server closed with the rest of the body unread, which ends a connection with a reset.
        }
        // After a reset, what was read before it is still returned, so callers can check the
        // refusal.
        return answer.ToString();
    }

    private static MultipartFormDataContent LogForm(string device, byte[] log) => new()
    {
        { new StringContent(device), "device_id" },
        { new StringContent("2026-03-01"), "date" },
        { new ByteArrayContent(log), "log_file", "All_Logs_2026-03-01.log" },
    };

    /// <summary>
    /// Data of 65,536 letters takes as many bytes in plain letters, 131,072 in Persian and 393,216
    /// in escaped control characters, and all three pass. Yet 65,537 plain letters are refused, so
    /// the limit on Data counts letters rather than bytes.
    /// </summary>
    private MultipartFormDataContent ProfileForm(string email, string data) => Form("Cloud:Secret", "GameData",
        new { RequestType = "Update", Email = email, ClientId = "0123456789abcdef0123456789abcdef", Data = data });

    /// <summary>
    /// A report carries a hash in place of a secret, and its two JSON texts are fields of their
    /// own, so it does not go through Form.
    /// </summary>
    private MultipartFormDataContent ReportForm() => new()
    {
        { new StringContent("""{"Product":{"Info":{"Token":"t1"}}}"""), "Payment" },
        { new StringContent("{}"), "Summary" },
        { new StringContent(Configuration["Payments:Hash"]!), "Hash" },
    };

    private MultipartFormDataContent ReferralForm(string device) => Form("Referral:Secret", "Data", new { DeviceId = "0A1B2C3D", DeviceIdFull = device });

    private MultipartFormDataContent InvitationForm(string device) =>
        Form("Invitation:Secret", "GameData", new { RequestType = "ReadOnly", Device = new { DeviceId = device } });

    private MultipartFormDataContent GiftForm(string device) =>
        Form("Gifts:Secret", "GameData", new { Code = "NOWRUZ", Info = new { DeviceId = device } });

    /// <summary>
    /// Takes the configuration key of the secret, not the secret itself; a missing key would make
    /// StringContent throw on null. The record goes as JSON in a single field, whose name depends
    /// on the route.
    /// </summary>
    private MultipartFormDataContent Form(string secret, string field, object record) => new()
    {
        { new StringContent(Configuration[secret]!), "Secret" },
        { new StringContent(JsonConvert.SerializeObject(record)), field },
    };
}
