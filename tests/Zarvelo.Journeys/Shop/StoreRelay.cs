using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarvelo.Journeys.Shop;

/// <summary>
/// Stands between the app and the backend's store on loopback and passes every request on. It can lose the answer to one
/// kind of request after the backend has acted on it, and from then on answer nothing, as a backend that dies at that
/// moment would.
/// </summary>
internal sealed class StoreRelay : IDisposable
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Uri _backend;

    public StoreRelay(Uri backend)
    {
        _backend = backend;
        _listener.Start();
        _ = Serve();
    }

    public string StoreUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/billing";

    /// <summary>The path ending whose answer is lost; null loses none.</summary>
    public string? LosesAnswerTo { get; set; }

    public int Lost { get; private set; }

    public bool IsDown { get; set; }

    public void Dispose() => _listener.Stop();

    private async Task Serve()
    {
        while (true)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptSocketAsync();
            }
            catch (Exception error) when (error is SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = PassOn(client);
        }
    }

    // One request a connection, as the answer says.
    private async Task PassOn(Socket client)
    {
        using var _ = client;
        using var stream = new NetworkStream(client);
        var (path, contentType, body) = await ReadRequest(stream);
        if (IsDown)
        {
            Reset(client);
            return;
        }
        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            using var reply = await Http.PostAsync(new Uri(_backend, path.TrimStart('/')), content);
            var answer = await reply.Content.ReadAsByteArrayAsync();
            if (LosesAnswerTo is { } lost && path.EndsWith(lost, StringComparison.Ordinal))
            {
                (Lost, IsDown) = (Lost + 1, true);
                Reset(client);
                return;
            }
            var head = $"HTTP/1.1 {(int)reply.StatusCode} {reply.ReasonPhrase}\r\nContent-Type: {reply.Content.Headers.ContentType}\r\n"
                + $"Content-Length: {answer.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(answer);
        }
        catch (HttpRequestException)
        {
            // The backend is down, and so is what stands for it.
            Reset(client);
        }
    }

    private static void Reset(Socket client)
    {
        client.LingerState = new LingerOption(true, 0);
        client.Close();
    }

    private static async Task<(string Path, string ContentType, byte[] Body)> ReadRequest(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
            head.Append((char)one[0]);
        var lines = head.ToString().Split("\r\n");
        string Header(string name) => lines.FirstOrDefault(line => line.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))
            ?[(name.Length + 1)..].Trim() ?? "";
        var body = new byte[int.TryParse(Header("Content-Length"), out var length) ? length : 0];
        await stream.ReadExactlyAsync(body);
        return (lines[0].Split(' ')[1], Header("Content-Type"), body);
    }
}
