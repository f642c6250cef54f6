using Game.Store;
using Zarvelo.Stage;

namespace Zarvelo.Cloud;

public enum SyncOutcome { None, Saved, Restored, Failed }

// The save or restore that the player asks for, and the hand-over of changes for upload.
public sealed partial class CloudManager
{
    private string? _newestProfile;

    public static bool IsWriteToServerRunning { get; set; }

    /// <summary>How the last save or restore ended. It outlives the scene's reload, and the screen clears it once it has been seen.</summary>
    public SyncOutcome Outcome { get; set; }

    public async Task RestartMenuScene()
    {
        await Ponder(100);
        await Scenes.Load(Scenes.ActiveIndex);
    }

    public void OnWriteCallback(string data, bool complete)
    {
        if (!complete)
            return;
        _newestProfile = data;
        if (!IsWriteToServerRunning)
            HandOver().Forget();
    }

    private async Task HandOver()
    {
        IsWriteToServerRunning = true;
        await Wait.Milliseconds(1000);
        await Wait.Until(() => Cloud.MyCloudResult == CloudResult.None);
        Cloud.SetCloud(_newestProfile!);
        IsWriteToServerRunning = false;
    }

    private async Task SaveOrRestore()
    {
        WaitCallback?.Invoke(true);
        Preferences.SetString("GameCloudSuccess", "Yes");
        Outcome = await Synchronise();
        Report(Outcome switch
        {
            SyncOutcome.Saved => "Cloud_Save_Successfully",
            SyncOutcome.Restored => "Cloud_Restory_Successfully",
            _ => "Cloud_Save_Error",
        });

        if (Outcome == SyncOutcome.Restored || Cloud.MyCloudResult == CloudResult.Error)
        {
            await Wait.Seconds(0.2);
            await RestartMenuScene();

            // Left standing, an error would hold up every later upload.
            Cloud.MyCloudResult = CloudResult.None;
        }
        WaitCallback?.Invoke(false);
    }

    private static async Task<SyncOutcome> Synchronise()
    {
        string? text;
        do
        {
            // An upload under way goes first: reaching the server after this newer copy, it would replace it.
            await Wait.While(() => GameProfile.HasPendingWrites || Cloud.IsSending);
            Cloud.GetEmail();
            text = await GameProfile.GetJson();
        }
        while (Cloud.IsSending);

        // The reply itself tells a restore from a save: by the time the request is over, another may have begun.
        CloudServerCallback? taken = null;
        if (text is null || !await Cloud.SendProfile(DataType.AutoRead, text, (result, reply) => Cloud.CallbackFromServer(result, taken = reply)))
            return SyncOutcome.Failed;
        return taken!.Restory ? SyncOutcome.Restored : SyncOutcome.Saved;
    }
}
