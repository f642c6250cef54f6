using System.IO.Pipelines;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Http;

/// <summary>Keeps uploaded recordings in <c>voice/</c>, each under a name of its own choosing that nobody can guess.</summary>
internal sealed class VoiceEndpoint(BackendServices services) : IEndpoint
{
    private const string Records = "/gamedata/zarvelo/uploads/voicerecords";
    private const int NameLength = 32;

    private string Folder => Path.Combine(services.Folder, "voice");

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
        await File.WriteAllBytesAsync(Path.Combine(Directory.CreateDirectory(Folder).FullName, name), body.ToArray());
        var url = $"http://{LocalBackend.Host}:{context.Connection.LocalPort}{Records}/download.php?file={name}";
        await context.ReplyJsonAsync(new { success = true, data = new { url, small_url = name, file_name = name, size_bytes = body.Length } });
    }

    private async Task ServeAsync(HttpContext context)
    {
        var name = context.Request.Query["file"].ToString();
        var isIssued = name.Length == NameLength && name.All(char.IsAsciiHexDigitLower) && File.Exists(Path.Combine(Folder, name));
        Exchange.Require(isIssued, StatusCodes.Status404NotFound);

        // From the file into the response's own buffers, which wait for a slow reader: held whole, each download that
        // is not read would keep a recording in memory.
        await using var recording = new FileStream(
            Path.Combine(Folder, name), FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.Asynchronous);
        (context.Response.ContentType, context.Response.ContentLength) = ("application/octet-stream", recording.Length);
        // Started first: until then the writer lends no memory to read into, and the copy would end at once.
        await context.Response.StartAsync(context.RequestAborted);
        await recording.CopyToAsync(context.Response.BodyWriter, context.RequestAborted);
    }
}
