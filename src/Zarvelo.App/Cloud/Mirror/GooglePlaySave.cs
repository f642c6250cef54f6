using Game.Network.Socket;
using Newtonsoft.Json;
using Zarvelo.Stage;

namespace Zarvelo.Cloud;

/// <summary>Keeps the list of <see cref="GooglePlayProfile"/> in one preference. Despite the name, no outside service is involved.</summary>
public sealed class GooglePlaySave : Component
{
    public const string mSavedGameFilename = "morvishgame2022";

    private const string ListKey = "GoogleCloud";
    private const double QuietSeconds = 2;

    public bool ShowLogs { get; set; }
    public string Logs { get; private set; } = "";

    /// <summary>Nothing is written until this is <see cref="ConnectionType.NormalConnected"/>.</summary>
    public ConnectionType Connection { get; set; }

    public string? mSavedGameFileContent { get; private set; }
    public string? SocialName { get; set; }
    public bool ReadFirst { get; set; }

    /// <summary>The game time of the last request or lookup.</summary>
    public double IsWriting { get; set; }

    public int WriteId { get; private set; }

    public bool IsConnected => Connection == ConnectionType.NormalConnected;

    public GameStoreList GetLastStore() => new NetworkSerialization().ToObjectNormal<GameStoreList>(Preferences.GetString(ListKey)) ?? new();

    /// <summary>Of a burst of requests only the last writes, once things have been quiet for a while.</summary>
    public async Task Write(GameStoreList list)
    {
        if (!IsConnected)
            return;

        var id = ++WriteId;
        IsWriting = Timing.GameTime;
        await Wait.Until(() => Timing.GameTime - IsWriting >= QuietSeconds);
        if (id != WriteId)
        {
            SetLog($"Return Id {id}");
            return;
        }

        await WriteThread(list);
        SetLog($"Start writing contents last key is {WriteId}");
    }

    public Task FastWrite(GameStoreList list) => IsConnected ? WriteThread(list) : Task.CompletedTask;

    /// <returns>True once the job is over, even if it failed.</returns>
    public async Task<bool> WriteThread(GameStoreList list)
    {
        try
        {
            // A copy, because the main thread goes on changing the list.
            var copy = new GameStoreList { Variables = [.. list.Variables] };
            mSavedGameFileContent = await Task.Run(() => JsonConvert.SerializeObject(copy));
            Preferences.SetString(ListKey, mSavedGameFileContent);
            SetLog("GoogleCloud Saved!");
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
        return true;
    }

    public async Task WriteAll() => await Wait.NextFrame();

    public async Task Connected() => await Wait.Milliseconds(10);

    /// <summary>There is no service to sign in to, so nothing needs setting up.</summary>
    public void Init()
    {
    }

    public void SetLog(string text)
    {
        if (!ShowLogs)
            return;
        EngineLog.Info(text);
        Logs += text + "\n";
    }

    /// <summary>The log overlay, for a <see cref="GuiPanel"/>.</summary>
    public void Describe(Gui gui)
    {
        if (!ShowLogs)
            return;

        gui.Space(10);
        if (gui.Button("CLEAR", GuiLook.Button.Sized(150, 50)))
            Logs = "";
        gui.Label(Logs, GuiLook.Box);
    }

    protected override void WhenWoken() => Node.Persist();
}
