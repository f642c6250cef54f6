/*
 * Runs the account linking flow and keeps the game profile's changes flowing to GameCloud. Call
 * leads to OnGameCloud, which goes straight to EmailConfirm when an address is linked and
 * otherwise asks for one. A typed address passes through OnCheckEmail and OnEmail, which sends the
 * code; a code that OnCheckCode accepts leads to EmailConfirm and so to SaveOrRestore. A wrong
 * entry or failed sending asks again. Callbacks may be null at any step, as the screen that sets
 * them comes and goes with its scene.
 */
using Game;
using Game.Store;
using GameThread;
using Zarvelo.Stage;

namespace Zarvelo.Cloud;

/// <summary>
/// Starts the profile and its uploads, and runs the linking flow: address, code, then save or restore.
/// It draws nothing: a screen sets whichever callbacks it needs and passes on what the player types.
/// </summary>
public sealed partial class CloudManager : Component
{
    private const int BeatMilliseconds = 200;

    public static CloudManager? Instance { get => field.OrNull(); set; }

    public ProfileKeystore? Profile { get; init; }
    public Dialogs CloudDialog { get; private set; } = new();

    /// <summary>The category and the name of an event to report.</summary>
    public Action<string, string>? EventCallback { get; set; }

    public Action<bool>? WaitCallback { get; set; }

    /// <summary>Title, text, button, what is asked for, and placeholder.</summary>
    public Action<string, string, string, InputType, string>? DialogCallback { get; set; }

    public Action<string>? PopupCallback { get; set; }

    /// <summary>Whether an e-mail address is linked, and the words for that.</summary>
    public Action<bool, string>? ActiveCallback { get; set; }

    private static GameCloud Cloud => GameCloud.Instance;

    /// <summary>
    /// Worked out from the cached address at each use, so the wording follows the address the code
    /// was asked for.
    /// </summary>
    private static bool CodeWentBySms => Utility.IsValidMobileNumber(Cloud.EmailCache);

    /// <summary>Start-up hook. One manager serves the whole run, because waking another would drop the upload that is waiting.</summary>
    public static void Install()
    {
        // Set before the manager is added, because WhenWoken starts the profile.
        GameStore.ProfileStore = CloudOptions.Current.ProfileStore;
        Scenes.Persistent.Child("CloudManager").Add(new CloudManager { Profile = ProfileKeystore.Default });
    }

    public void DialogSetup(Dialogs dialogs) => CloudDialog = dialogs;

    public void CloudSetup()
    {
        var isLinked = Cloud.GetEmail() is not null;
        ActiveCallback?.Invoke(isLinked, isLinked ? CloudDialog.Connected : CloudDialog.Desconnect);
    }

    public void Call()
    {
        OnGameCloud();
        Report("Cloud_Open");
    }

    /// <summary>
    /// Serves as the retry too: OnCheckEmail and OnEmail come back here after a wrong address or a
    /// failed sending.
    /// </summary>
    public void OnGameCloud()
    {
        if (Cloud.GetEmail() is not null)
        {
            EmailConfirm().Forget();
            Report("Cloud_ReActive");
        }
        else
        {
            Ask(CloudDialog.EmailTitle, CloudDialog.EmailText, CloudDialog.EmailSendButton, InputType.Email);
        }
    }

    public async Task OnCheckEmail(string? gamename, string? email)
    {
        var isMobile = Utility.IsValidMobileNumber(email);
        if (isMobile || Utility.IsEmail(email))
        {
            // The one typed text fills both address parameters, and OnEmail tests it again to tell
            // which kind it is.
            await OnEmail(isMobile ? Utility.GameMainName() : gamename, email, email);
            return;
        }

        await Ponder(BeatMilliseconds);
        // Not awaited: the popup holds back for 200 ms, so the dialog is requested first and the
        // message follows it.
        EmailPopups(CloudDialog.IncorrectEmail).Forget();
        OnGameCloud();
        Report("Cloud_Wrong_Email_Or_Mobile");
    }

    public async Task OnEmail(string? gamename, string? email, string? mobile)
    {
        // Returns before Ponder, so no overlay is opened that would need closing.
        if (string.IsNullOrEmpty(gamename))
            return;

        var isMobile = Utility.IsValidMobileNumber(mobile);
        var kind = isMobile ? "Mobile" : "Email";
        await Ponder(50);
        Report($"Cloud_{kind}_Call_Sending");

        var result = await Cloud.SendEmail(gamename, email, mobile);
        if (result == EmailResult.Success)
            GameCloudEmailCode();
        else
            OnGameCloud();
        EmailPopups(WordsFor(result, isMobile)).Forget();
        WaitCallback?.Invoke(false);
        Report($"Cloud_{kind}_Send_{result}");
    }

    public void GameCloudEmailCode() =>
        Ask(CloudDialog.CodeTitle, CodeWentBySms ? CloudDialog.MobileText : CloudDialog.CodeText, CloudDialog.CodeSendButton, InputType.Code);

    public async Task OnCheckCode(string? code)
    {
        await Ponder(BeatMilliseconds);
        if (Cloud.CompareCode(code))
        {
            // The link must be in place before EmailConfirm, since SendRequestToServer refuses to
            // send while GetEmail gives null.
            Cloud.EmailUpdate();
            await EmailConfirm();
            return;
        }

        EmailPopups(CodeWentBySms ? CloudDialog.IncorrectMobileCode : CloudDialog.IncorrectCode).Forget();
        GameCloudEmailCode();
        Report("Cloud_Wrong_Code");
    }

    public async Task EmailConfirm()
    {
        // Runs alongside the steps below. The popup after 500 ms confirms the address only; how
        // the save or restore ended is told by Outcome.
        SaveOrRestore().Forget();
        CloudSetup();
        await Wait.Milliseconds(500);
        EmailPopups(CodeWentBySms ? CloudDialog.SuccessMobile : CloudDialog.SuccessEmail).Forget();
        Report("Cloud_Email_Success");
    }

    public async Task EmailPopups(string text)
    {
        await Wait.Milliseconds(BeatMilliseconds);
        PopupCallback?.Invoke(text);
    }

    protected override void WhenWoken()
    {
        Node.Persist();
        (Instance, IsWriteToServerRunning) = (this, false);
        var dispatcher = MainDispatcher.Instance;
        // OnWriteCallback reads and sets shared fields without a lock, so writes are queued on the
        // dispatcher instead of handled where they are raised.
        GameProfile.WriteCallback = (data, complete) => dispatcher.Enqueue(() => OnWriteCallback(data, complete));
        // RestartMenuScene opens the overlay through Ponder and leaves it to this handler to end
        // the wait once the scene has loaded.
        Scenes.Loaded.Add(_ => WaitCallback?.Invoke(false));
        GameProfile.Init(Profile?.DefaultKeys).Forget();
        Cloud.InitCloud(Utility.GameMainName());
    }

    protected override void WhenStarted() => CloudSetup();

    /// <summary>
    /// Any result other than success or a content error gets the general server message.
    /// </summary>
    private string WordsFor(EmailResult result, bool isMobile) => result switch
    {
        EmailResult.Success => isMobile ? CloudDialog.SendCodeMobileMessage : CloudDialog.SendCodeMessage,
        EmailResult.ContentError => isMobile ? CloudDialog.IncorrectMobile : CloudDialog.IncorrectEmail,
        _ => CloudDialog.ServerError,
    };

    private void Ask(string title, string text, string button, InputType type)
    {
        // Ends the wait that Ponder began, so the overlay is not left up with the dialog.
        WaitCallback?.Invoke(false);
        DialogCallback?.Invoke(title, text, button, type, CloudDialog.InputText);
    }

    /// <summary>Shows the waiting indicator for at least a moment.</summary>
    private Wait Ponder(int milliseconds)
    {
        // Opens the overlay at the call itself and does not close it; the caller must see to that,
        // through Ask or WaitCallback.
        WaitCallback?.Invoke(true);
        return Wait.Milliseconds(milliseconds);
    }

    private void Report(string name) => EventCallback?.Invoke("Social", name);
}
