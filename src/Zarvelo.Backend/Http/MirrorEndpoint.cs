using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.StaticFiles;
using Zarvelo.Protocol;

namespace Zarvelo.Backend.Http;

/// <summary>
/// The content mirrors: each file that the content build put in the mirror folder, at its path there. In a JSON file,
/// "{host}" stands for this server's address and "{bundle}" for the app's id.
/// </summary>
internal sealed class MirrorEndpoint(BackendServices services, int gamePort) : IEndpoint
{
    private static readonly FileExtensionContentTypeProvider ContentTypes = new();

    // A route for each file, so that nothing in a request ever becomes part of a path.
    public void Map(IEndpointRouteBuilder routes)
    {
        var folder = SharedContent.PathOf(SharedContent.MirrorFolder);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            routes.MapGet(Path.GetRelativePath(folder, file).Replace('\\', '/'), context => SendAsync(context.Response, file));
    }

    private async Task SendAsync(HttpResponse response, string file)
    {
        response.ContentType = ContentTypes.TryGetContentType(file, out var type) ? type : "application/octet-stream";
        if (Path.GetExtension(file) != ".json")
        {
            await response.SendFileAsync(file);
            return;
        }

        var host = LocalBackend.HttpAddressOf(gamePort).GetLeftPart(UriPartial.Authority);
        var text = await File.ReadAllTextAsync(file);
        await response.WriteAsync(text.Replace("{host}", host).Replace("{bundle}", services.Options.App.BundleId));
    }
}
