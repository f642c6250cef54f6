using System.IO.Pipelines;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Http;

/// <summary>
/// Keeps uploaded recordings in <c>voice/</c>, each under a name of its own choosing that nobody can guess. Once they come to
/// more than their total size, the oldest go. An upload names no sender, so a recording is nobody's until a player's chat
/// message carries its name; from then on it counts for that player's share, which only the player's own recordings can push
/// it out of. Those nobody has claimed count for one share together, which refuses more uploads while it is full of ones
/// that may still be claimed.
/// </summary>
internal sealed class VoiceEndpoint(BackendServices services) : IEndpoint
{
    private const string Records = "/gamedata/zarvelo/uploads/voicerecords";
    private const int NameLength = 32;

    private readonly BoundedFolder _recordings = services.Recordings;

    private string Folder => _recordings.Folder;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost($"{Records}/voice.php", StoreAsync);
        routes.MapPost("/upload/api/up.php", StoreAsync);
        routes.MapGet($"{Records}/download.php", ServeAsync);
    }

    private async Task StoreAsync(HttpContext context)
    {
        // Straight to its file: held in memory, each upload that stops short of its end would keep what it sent.
        long length;
        var name = RandomNumberGenerator.GetHexString(NameLength, lowercase: true);
        await using (var arrival = _recordings.Receive())
        {
            await context.Request.Body.CopyToAsync(arrival.File, context.RequestAborted);
            length = arrival.File.Length;
            Exchange.Require(length > 0);
            if (!await arrival.KeepAsync(name, owner: BoundedFolder.Nobody))
                throw Exchange.PastBound("The recordings that nobody has sent yet fill their share.", StatusCodes.Status429TooManyRequests);
        }
        var url = $"http://{LocalBackend.Host}:{context.Connection.LocalPort}{Records}/download.php?file={name}";
        await context.ReplyJsonAsync(new { success = true, data = new { url, small_url = name, file_name = name, size_bytes = length } });
    }

    private async Task ServeAsync(HttpContext context)
    {
        var name = context.Request.Query["file"].ToString();
        var isIssued = name.Length == NameLength && name.All(char.IsAsciiHexDigitLower);
        await using var recording = isIssued ? Open(name) : null;
        Exchange.Require(recording is not null, StatusCodes.Status404NotFound);

        (context.Response.ContentType, context.Response.ContentLength) = ("application/octet-stream", recording.Length);
        // Started first: until then the writer lends no memory to read into, and the copy would end at once.
        await context.Response.StartAsync(context.RequestAborted);
        await recording.CopyToAsync(context.Response.BodyWriter, context.RequestAborted);
    }

    // Streamed from the file into the response's own buffers, which wait for a slow reader: held whole, each download
    // that is not read would keep a recording in memory. Opened once, and shared for deleting, since the oldest may
    // expire at any moment, also while it is sent: one that is gone is simply not found.
    private FileStream? Open(string name)
    {
        try
        {
            return new FileStream(
                Path.Combine(Folder, name), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete,
                bufferSize: 0, FileOptions.Asynchronous);
        }
        catch (Exception missing) when (missing is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }
}
