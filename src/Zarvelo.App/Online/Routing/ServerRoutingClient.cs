/*
 * Asks the routing service for the game server's address and reports the outcome through events.
 * FetchServerConfiguration checks the URL and starts Fetch, which sends a signed POST, waits a
 * frame and hands the reply to Report. Open unwraps and deciphers the reply, then Succeed caches
 * the configuration and raises OnServerConfigReceived; failures along the way go through Fail.
 * Subscribe before fetching, since the events are not replayed.
 */
using System.Text;
using GameFramework.Network;
using Newtonsoft.Json;
using Zarvelo.Foundation;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace GameEngine.Networking.Routing;

/// <summary>The signed way to ask where the game server is. Each fetch ends in one of the two events, and is never retried.</summary>
public sealed class ServerRoutingClient : Component
{
    private const string Tag = "[ServerRoutingClient]";
    private const int RequestTimeoutSeconds = 10;

    private string _routingEndpointUrl = RoutingOptions.Current.SignedUrl;
    /// <summary>
    /// Stays true until the event handlers of a fetch have returned, so a handler that asks for
    /// another fetch is ignored.
    /// </summary>
    private bool _isRequestInProgress;

    public event Action<ServerConfigData>? OnServerConfigReceived;
    public event Action<string>? OnServerConfigFailed;

    /// <summary>The last configuration received.</summary>
    public ServerConfigData CachedServerConfig { get; private set; }

    public void SetRoutingEndpointUrl(string url) => _routingEndpointUrl = url;

    /// <summary>
    /// A bad URL raises OnServerConfigFailed before this method returns; a started fetch reports on
    /// a later frame.
    /// </summary>
    public void FetchServerConfiguration()
    {
        if (_isRequestInProgress)
            EngineLog.Warning($"{Tag} Request already in progress. Ignoring call.");
        else if (Uri.TryCreate(_routingEndpointUrl, UriKind.Absolute, out var url) && url.Scheme is "http" or "https")
            Fetch(url).Forget();
        else
            Fail("Failed to construct network request.");
    }

    private static HttpRequestMessage SignedRequest(Uri url)
    {
        // Both are made once, because the signature must cover exactly the strings sent in the
        // headers.
        var (timestamp, nonce) = ($"{Engine.Clock.GetUtcNow().ToUnixTimeSeconds()}", $"{Guid.NewGuid():N}");
        return new HttpRequestMessage(HttpMethod.Post, url)
        {
            Headers =
            {
                { "X-Timestamp", timestamp },
                { "X-Nonce", nonce },
                { "X-Signature", SecurityCryptoUtility.GenerateHmacSignature(timestamp, nonce) },
            },
        };
    }

    /// <summary>
    /// Being an async method of its own, it puts an exception from building the request into the
    /// task that Fetch awaits, and disposes the request only once the transport has finished with
    /// it.
    /// </summary>
    private static async Task<HttpReply?> Send(Uri url)
    {
        using var request = SignedRequest(url);
        return await HttpTransport.Send(request, RequestTimeoutSeconds, proxy: null);
    }

    private async Task Fetch(Uri url)
    {
        _isRequestInProgress = true;
        try
        {
            var sending = Send(url);

            // A reply can be there before the call that asked for it has returned; it is still read on a later
            // frame, so that a fetch never ends inside that call and a second call in the same frame is refused.
            await Wait.NextFrame();
            HttpReply? reply;
            // This catch covers the sending alone, so an exception that a subscriber throws during
            // Report does not raise a second event.
            try
            {
                reply = await sending;
            }
            catch (Exception error)
            {
                Fail("Internal response processing error.", $"Exception handling network response: {error.Message}");
                return;
            }
            Report(reply);
        }
        finally
        {
            _isRequestInProgress = false;
        }
    }

    private void Report(HttpReply? reply)
    {
        if (reply is not { IsSuccess: true })
            Fail($"Network error: {reply?.Reason ?? "No reply"} (Code: {reply?.Status ?? 0})");
        else if (reply.Body.Length == 0)
            Fail("Empty response payload.", "Received empty response from server.");
        else if (Open(reply.Body) is { } config)
            Succeed(config);
    }

    /// <summary>Null after reporting what was wrong with the reply.</summary>
    private ServerConfigData? Open(byte[] body)
    {
        try
        {
            var envelope = JsonConvert.DeserializeObject<ResponseEnvelope>(Encoding.UTF8.GetString(body));
            // This text also serves for a body of JSON null, and for an envelope that claims
            // success but lacks its payload or IV.
            var refusal = envelope?.errorMessage ?? "Unknown server error";
            if (envelope is not { success: true, encryptedPayload: { Length: > 0 } payload, iv: { Length: > 0 } iv })
                Fail(refusal, $"Server rejected request: {refusal}");
            else if (SecurityCryptoUtility.DecryptPayload(payload, iv) is { Length: > 0 } json)
                return ServerConfigData.Parse(json);
            else
                Fail("Decryption error.", "Failed to decrypt response payload.");
        }
        catch (JsonException error)
        {
            // Reached by an envelope that is not valid JSON and by deciphered text that
            // ServerConfigData.Parse rejects; DecryptPayload deals with cipher errors itself.
            Fail("Failed to process encrypted server configuration.", $"Critical error during decryption and parsing: {error.Message}");
        }
        return null;
    }

    private void Succeed(ServerConfigData config)
    {
        // Stored before the event, so that a handler reading CachedServerConfig finds this
        // configuration. A failure leaves the previous one in place.
        CachedServerConfig = config;
        EngineLog.Info($"{Tag} Secure Config Received. IP: {config.ip}, Port: {config.port}");
        OnServerConfigReceived?.Invoke(config);
    }

    /// <summary>
    /// Subscribers get the short failure text, while the log gets the fuller line when there is
    /// one.
    /// </summary>
    private void Fail(string failure, string? logLine = null)
    {
        EngineLog.Error($"{Tag} {logLine ?? failure}");
        OnServerConfigFailed?.Invoke(failure);
    }
}
