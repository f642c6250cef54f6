using Game;
using Zarvelo.Stage;

namespace Zarvelo.Cloud;

// The newest profile text waits for a checkpoint, which many changes, many scene loads or a purchase pull forward.
public sealed partial class GameCloud
{
    private const int FirstUploadSeconds = 300;
    private const int ShortestPauseSeconds = 10;
    /// <summary>How soon an upload goes once something worth keeping has changed, such as a purchase.</summary>
    public const int SoonSeconds = 2;

    private Routine? _uploads;

    public CloudServerCallbackServer ServerUpdate { get; set; } = new() { Request = 20, RequestTime = 600, Sessions = 4, Scene = [] };

    /// <summary>The profile text that waits for its upload.</summary>
    public string? CloudData { get; private set; }

    public bool CloudStarter => !string.IsNullOrEmpty(CloudData);

    /// <summary>The build indexes of the scenes whose loads count.</summary>
    public List<int> SessionsSupport { get; private set; } = [];

    public int CurrentSessionsNumber { get; set; } = 2;
    public int CurrentRequestNumber { get; set; }
    public DateTime TimeCheckpoint { get; private set; }

    private bool IsFree => IsActive && MyCloudResult == CloudResult.None;

    public void InitCloud(string cloudname)
    {
        (DatabaseName, MyCloudResult) = (cloudname, CloudResult.None);
        SessionsSupport = [.. ServerUpdate.Scene ?? []];
        DropWaitingText();
        GetEmail();
        _uploads?.Stop();
        _uploads = StartRoutine(UploadAtCheckpoints());
    }

    /// <summary>Offers a text for the next upload, in place of any that is waiting.</summary>
    public void SetCloud(string data)
    {
        if (!IsFree)
            return;
        CloudData = data;
        CurrentRequestNumber++;
    }

    public void OnSessions(string scene)
    {
        var counts = SessionsSupport.Exists(index => Scenes.All.ElementAtOrDefault(index)?.Name == scene);
        if (IsActive && counts && ++CurrentSessionsNumber >= ServerUpdate.Sessions)
            CustomCheckpoint(SoonSeconds);
    }

    /// <summary>Lets the next upload go in this many seconds.</summary>
    public void CustomCheckpoint(int delay) =>
        (CurrentSessionsNumber, CurrentRequestNumber, TimeCheckpoint) = (0, 0, Utility.TimeNow.AddSeconds(delay));

    public void SetCheckpoint() =>
        (CurrentRequestNumber, TimeCheckpoint) = (0, Utility.TimeNow.AddSeconds(Math.Max(ServerUpdate.RequestTime, ShortestPauseSeconds)));

    /// <summary>
    /// Sends a profile text, which stands in for the one that waits, as it is at least as new. If the request fails, the text
    /// waits for the next checkpoint in its turn, unless a newer one came meanwhile.
    /// </summary>
    public Task<bool> SendProfile(DataType type, string text, CloudCallback callback)
    {
        DropWaitingText();
        return SendRequestToServer(type, text, (result, reply) =>
        {
            if (result == CloudResult.Error)
                CloudData ??= text;
            return callback(result, reply);
        });
    }

    protected override void WhenWoken()
    {
        TimeCheckpoint = Utility.TimeNow.AddSeconds(FirstUploadSeconds);
        Scenes.Loaded.Add(OnSessions);
    }

    private void DropWaitingText() => CloudData = null;

    private IEnumerable<Wait> UploadAtCheckpoints()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            // The server keeps whichever copy reaches it last, so an upload waits for the request before it.
            if (CloudData is not { Length: > 0 } text || !IsFree || IsSending)
                continue;

            if (ServerUpdate.Request > 0 && CurrentRequestNumber >= ServerUpdate.Request)
                CustomCheckpoint(SoonSeconds);
            if (Utility.CompareDate(Utility.TimeNow, TimeCheckpoint))
                Upload(text).Forget();
        }
    }

    // An upload under way or gone wrong does not show in MyCloudResult, so newer texts are still taken meanwhile.
    private Task Upload(string text)
    {
        SetCheckpoint();
        return SendProfile(DataType.Update, text, async (result, reply) => result == CloudResult.Success && await CallbackFromServer(result, reply));
    }
}
