using Game.Network.Socket;
using Game.URL;
using Newtonsoft.Json;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>How the records of a purchase travel: posted, with only their arrival depending on the reply.</summary>
internal static class PaymentPost
{
    private const int TimeoutSeconds = 30;

    // Not ToJsonAsync, which logs its text: these records hold the purchase token.
    public static Task<string?> ToJson(object record, Formatting formatting = Formatting.None) =>
        Task.Run(() => new NetworkSerialization().ToJson(record, formatting));

    /// <returns>Whether the server took it.</returns>
    public static async Task<bool> Send(string url, params (string Name, string? Value)[] fields)
    {
        var request = new GameURL(TimeoutSeconds);
        foreach (var (name, value) in fields)
            request.AddForm(name, value);
        EngineLog.Info(await request.POST(url));
        return request.Result == HttpResult.Success;
    }
}
