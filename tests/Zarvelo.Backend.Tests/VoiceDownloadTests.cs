/*
 * Uploads recordings over HTTP and downloads them again, to check that the server ignores range
 * requests and streams from disk. One test goes through the upload page and compares the bytes;
 * the other places a huge file straight into the backend's folder, so nothing that size has to be
 * sent.
 */
using System.Net;
using System.Net.Http.Headers;
using Newtonsoft.Json.Linq;

namespace Zarvelo.Backend.Tests;

/// <summary>What a download of a stored recording gives, and that it comes from the file rather than from memory.</summary>
public class VoiceDownloadTests : BackendTest
{
    private const string Records = "gamedata/zarvelo/uploads/voicerecords";

    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    /// <summary>
    /// The ranges cover a start, an open end, the last five bytes, and one that begins past the end
    /// of a 1000-byte file. All expect status 200 with the full body, not 206 or 416.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2 << 20, null)]
    [InlineData(2 << 20, "bytes=0-99")]
    [InlineData(2 << 20, "bytes=100-")]
    [InlineData(2 << 20, "bytes=-5")]
    [InlineData(1000, "bytes=5000-")]
    public async Task A_recording_comes_back_whole_with_its_length_whatever_range_is_asked(int length, string? range)
    {
        var recording = new byte[length];
        Random.Shared.NextBytes(recording);
        var url = await UploadAsync(recording);

        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (range is not null)
            request.Headers.Range = RangeHeaderValue.Parse(range);
        using var reply = await Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal(("application/octet-stream", length), (reply.Content.Headers.ContentType?.MediaType, reply.Content.Headers.ContentLength));
        Assert.Null(reply.Content.Headers.ContentRange);
        Assert.Equal(recording, await reply.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_recording_larger_than_memory_could_hold_in_one_piece_is_streamed_from_its_file()
    {
        // That is 3,221,225,472 bytes, more than a .NET byte array can hold. Without the L the
        // shift would overflow an int.
        const long Length = 3L << 30;
        var name = new string('a', 32);
        // SetLength makes the file long without writing its content, which then reads as zeros.
        // The block closes the file before the server has to open it.
        using (var sparse = File.Create(Path.Combine(Directory.CreateDirectory(Path.Combine(Folder, "voice")).FullName, name)))
            sparse.SetLength(Length);

        // Returns as soon as the headers are in; by default HttpClient would try to buffer the
        // whole body first.
        using var reply = await Http.GetAsync(new Uri(Backend.HttpAddress, $"{Records}/download.php?file={name}"), HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal((HttpStatusCode.OK, Length), (reply.StatusCode, reply.Content.Headers.ContentLength));

        await using var body = await reply.Content.ReadAsStreamAsync();
        // The first 4 MiB are enough to show that the body flows; disposing the reply abandons the
        // rest.
        var start = new byte[4 << 20];
        await body.ReadExactlyAsync(start);
        Assert.All(start, value => Assert.Equal(0, value));
    }

    private async Task<string> UploadAsync(byte[] recording)
    {
        using var reply = await Http.PostAsync(new Uri(Backend.HttpAddress, $"{Records}/voice.php"), new ByteArrayContent(recording));
        // A failed upload throws here, so the tests only ever get the address of a stored
        // recording.
        return (string)JObject.Parse(await reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync())["data"]!["url"]!;
    }
}
