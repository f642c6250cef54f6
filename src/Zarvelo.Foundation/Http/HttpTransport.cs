using System.Net;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Foundation;

/// <summary>Sends one request, with its time-out on the engine's clock.</summary>
public static class HttpTransport
{
    private static readonly HttpClient Direct = NewClient(proxy: null);

    /// <summary>The reply, or null when none came. Under one second, <paramref name="timeoutSeconds"/> means no limit.</summary>
    public static async Task<HttpReply?> Send(HttpRequestMessage request, int timeoutSeconds, string? proxy)
    {
        await ServiceStart.Awaited();
        var limit = timeoutSeconds >= 1 ? TimeSpan.FromSeconds(timeoutSeconds) : Timeout.InfiniteTimeSpan;
        using var deadline = new CancellationTokenSource(limit, Engine.Clock);
        using var proxied = string.IsNullOrEmpty(proxy) ? null : NewClient(new WebProxy(new Uri(proxy)));
        try
        {
            using var response = await (proxied ?? Direct).SendAsync(request, deadline.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
            var date = response.Headers.NonValidated.TryGetValues("date", out var dates) ? dates.FirstOrDefault() : null;
            return new HttpReply((int)response.StatusCode, response.ReasonPhrase, body, date);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            EngineLog.Info($"ERROR = {error.Message}\nURL: {request.RequestUri}");
            return null;
        }
    }

    private static HttpClient NewClient(WebProxy? proxy) =>
        new(new SocketsHttpHandler { Proxy = proxy, UseProxy = proxy is not null, UseCookies = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
}
