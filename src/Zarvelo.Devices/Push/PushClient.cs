using System.Text.Json;
using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>
/// Push messaging on a desktop: a JSON file dropped in the data folder's "push-inbox" arrives as a <see cref="PushMessage"/>,
/// as in <c>{"notification": {"title": "…", "body": "…"}, "data": {"game_reward": "1"}}</c>.
/// </summary>
public sealed class PushClient : Component
{
    private const double SecondsBetweenLooks = 1;

    private readonly HashSet<string> _topics = [];

    public static PushClient Instance => Scenes.Persistent.Get<PushClient>() ?? Scenes.Persistent.Add<PushClient>();
    public static string Inbox => Path.Combine(Engine.DataFolder, "push-inbox");

    public SceneEvent<string> TokenReceived { get; } = new();
    public SceneEvent<PushMessage> MessageReceived { get; } = new();

    /// <summary>Makes the inbox and starts watching it. The answer is what stands in the way, or null.</summary>
    public string? CheckDependencies()
    {
        try
        {
            Directory.CreateDirectory(Inbox);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }

        StopRoutines();
        StartRoutine(Watch());
        return null;
    }

    public async Task Subscribe(string topic)
    {
        await Wait.NextFrame();
        _topics.Add(topic);
    }

    public async Task Unsubscribe(string topic)
    {
        await Wait.NextFrame();
        _topics.Remove(topic);
    }

    private IEnumerable<Wait> Watch()
    {
        yield return Wait.NextFrame();
        TokenReceived.Invoke(Guid.NewGuid().ToString("N"));
        var (seen, isAllTaken) = (DateTime.MinValue, true);
        while (true)
        {
            // The folder's time moves only when a file comes or goes, so an idle inbox is not listed every second.
            var changed = Directory.GetLastWriteTimeUtc(Inbox);
            if (changed != seen || !isAllTaken)
            {
                var files = Directory.Exists(Inbox) ? Directory.GetFiles(Inbox, "*.json").Order().ToArray() : [];
                (seen, isAllTaken) = (changed, files.Count(Deliver) == files.Length);
            }
            yield return Wait.Milliseconds(SecondsBetweenLooks * 1000);
        }
    }

    // A file that does not parse stays where it is, to be read again: it may be only half written.
    private bool Deliver(string file)
    {
        try
        {
            var message = JsonSerializer.Deserialize<PushMessage>(File.ReadAllText(file), JsonSerializerOptions.Web);
            File.Delete(file);
            if (message is not null && (message.Topic is null || _topics.Contains(message.Topic)))
                MessageReceived.Invoke(message);
            return true;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The push message {Path.GetFileName(file)} is unreadable: {error.Message}");
            return false;
        }
    }
}
