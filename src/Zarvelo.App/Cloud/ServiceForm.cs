using Game.URL;

namespace Zarvelo.Cloud;

/// <summary>The form that the profile, referral and invitation servers all take: their secret, then one JSON field.</summary>
internal static class ServiceForm
{
    private const int TimeoutSeconds = 30;

    public static async Task<(HttpResult Result, string? Text)> Post(string url, string secret, string field, string? json)
    {
        var request = new GameURL(TimeoutSeconds);
        request.AddForm("Secret", secret);
        request.AddForm(field, json);
        var text = await request.POST(url);
        return (request.Result, text);
    }
}
