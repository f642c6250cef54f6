/*
 * Swaps the request's upgrade feature before the rest of the pipeline runs, so that a later
 * WebSocket accept reaches UpgradeAsync here and gets the wrapped stream.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Framework.WebSocket.Transport;

/// <summary>Slips a <see cref="PingableStream"/> under the WebSocket that a request is upgraded to.</summary>
internal sealed class PingableUpgrade(IHttpUpgradeFeature inner, IFeatureCollection features) : IHttpUpgradeFeature
{
    public bool IsUpgradableRequest => inner.IsUpgradableRequest;

    public static Task Install(HttpContext context, RequestDelegate next)
    {
        var features = context.Features;
        // The present feature is fetched before Set replaces it, so the wrapper calls that one and
        // not itself.
        features.Set<IHttpUpgradeFeature>(new PingableUpgrade(features.GetRequiredFeature<IHttpUpgradeFeature>(), features));
        return next(context);
    }

    public async Task<Stream> UpgradeAsync()
    {
        var stream = new PingableStream(await inner.UpgradeAsync());
        // Kept under its concrete type, as the WebSocket built on it offers no way to reach
        // PingAsync or LimitFrames.
        features.Set(stream);
        return stream;
    }
}
