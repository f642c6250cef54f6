using System.IO.Pipelines;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Zarvelo.Backend.Storage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Http;

/// <summary>
/// Keeps uploaded recordings in <c>voice/</c>, each under a name of its own choosing that nobody can guess. Once they come to
/// more than their total size, the oldest go.
/// </summary>
internal sealed class VoiceEndpoint(BackendServices services) : IEndpoint
{
    private const string Records = "/gamedata/zarvelo/uploads/voicerecords";
    private const int NameLength = 32;

    private readonly BoundedFolder _recordings = new(Path.Combine(services.Folder, "voice"), services.Options.Backend.Files.VoiceBytes);

    private string Folder => _recordings.Folder;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost($"{Records}/voice.php", StoreAsync);
        routes.MapPost("/upload/api/up.php", StoreAsync);
        routes.MapGet($"{Records}/download.php", ServeAsync);
    }

    private async Task StoreAsync(HttpContext context)
    {
        context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = VoiceChatPacket.MaxRecordingBytes;
        using var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body, context.RequestAborted);
        Exchange.Require(body.Length > 0);

        var name = RandomNumberGenerator.GetHexString(NameLength, lowercase: true);
        await _recordings.StoreAsync(name, file => file.WriteAsync(body.GetBuffer().AsMemory(0, (int)body.Length)).AsTask());
        var url = $"http://{LocalBackend.Host}:{context.Connection.LocalPort}{Records}/download.php?file={name}";
        await context.ReplyJsonAsync(new { success = true, data = new { url, small_url = name, file_name = name, size_bytes = body.Length } });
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
