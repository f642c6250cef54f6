using Game.Network.Socket;
using Game.URL;
using Newtonsoft.Json;
using Zarvelo.Foundation;
using Zarvelo.Shop;
using Zarvelo.Stage;

namespace Game.Payment.Gift;

/// <summary>Redeems gift codes at the gift server. It grants nothing itself: it only passes the answer on.</summary>
public sealed class GiftCode : Component
{
    private const string ErrorMark = "Error::";
    private const int TimeoutSeconds = 30;

    /// <param name="values">The reward; empty on failure.</param>
    /// <param name="message">The server's reason for refusing, when it gave one.</param>
    public delegate void Answer(bool success, string code, Dictionary<string, object?> values, string? message);

    public sealed record GiftData(string Version, string Code, Utility.DeviceInfoSmall Info, string? Error = null);

    public static GiftCode? MainInstance { get => field.OrNull(); private set; }
    public static GiftCode Instance => MainInstance ??= Scenes.Persistent.Child("GiftCodeSingleton").Add<GiftCode>();

    /// <summary>"XXXX" stands for the game's name.</summary>
    public static string URL => GiftOptions.Current.Host + "/gamedata/XXXX/gifts.php";

    public static GiftData GetData(string code) => new("v" + AppIdentity.Version, code, Utility.GetDeviceInfoSmall());

    public static string GetValue(Dictionary<string, object?> values, string key) => $"{values.GetValueOrDefault(key)}";

    public static int GetInt(Dictionary<string, object?> values, string key) =>
        int.TryParse(GetValue(values, key), out var number) ? number : 0;

    public static long GetLong(Dictionary<string, object?> values, string key) =>
        long.TryParse(GetValue(values, key), out var number) ? number : 0;

    /// <summary>Returns at once, and calls back once. Spaces in the code do not count.</summary>
    public void InsertAsync(string code, Answer? callback) => Insert(code.Replace(" ", ""), callback).Forget();

    private static async Task Insert(string code, Answer? callback)
    {
        var (values, message) = Utility.IsGift(code) ? await Redeem(code) : default;
        callback?.Invoke(values is not null, code, values ?? [], message);
    }

    private static async Task<(Dictionary<string, object?>? Values, string? Message)> Redeem(string code)
    {
        var request = new GameURL(TimeoutSeconds);
        request.AddForm("Secret", GiftOptions.Current.Secret);
        request.AddForm("GameData", new NetworkSerialization().ToJson(GetData(code), Formatting.Indented));
        var reply = await request.POST(URL.Replace("XXXX", Utility.GameMainName()));
        EngineLog.Info(reply);

        if (reply?.StartsWith(ErrorMark, StringComparison.Ordinal) == true)
            return (null, reply.Replace(ErrorMark, ""));
        return (request.Result == HttpResult.Success ? await new NetworkSerialization().ToDictionaryAsync(reply) : null, null);
    }
}
