/*
 * Runs one request at a time against the invitation server and keeps the player's own code
 * enciphered in GameStore. Init, CheckCode and EnterCode start InvitationCheck without awaiting
 * it; Ask posts the request, and Settle stores the code, calls back and sends events. Set the
 * callbacks before starting, for a call made during another request is dropped without one. A
 * friend's code can be entered only once the own code is stored.
 */
using System.Diagnostics.CodeAnalysis;
using Game.Network.Socket;
using Game.Store;
using Game.URL;
using Zarvelo.Cloud;
using Zarvelo.Foundation;
using Zarvelo.Shell;
using Zarvelo.Social;
using Zarvelo.Stage;

namespace Game.Share;

/// <summary>The invitation server's client: keeps the player's own invite code, reads its counters and enters a friend's.</summary>
public sealed class GameInvite : Component
{
    private const string CodeKey = "GameInviteCode";
    /// <summary>
    /// Anything shorter counts as no code, whether read from the store, sent or about to be saved.
    /// </summary>
    private const int ShortestCode = 4;

    public enum DataType { ReadOnly = 0, EnterCode = 1 }

    public static GameInvite Instance => field = field.OrNull() ?? Scenes.Persistent.Child("GameInviteSingleton").Add<GameInvite>();

    /// <summary>A request is under way, and others are dropped.</summary>
    public static bool InProcess { get; private set; }

    public Action<bool>? WaitCallback { get; set; }

    /// <summary>Hears of a read, which may itself carry an error, and of any request that did not get through.</summary>
    public Action<InviteResult, InviteServer?>? InviteCallback { get; set; }

    /// <summary>
    /// Hears of refusals too, so the receiver must look at Success and the error.
    /// </summary>
    public Action<InviteServer>? InviteByCodeCallback { get; set; }

    /// <summary>Fetches the player's own code in the background, unless one is stored.</summary>
    public void Init()
    {
        if (GetCode() is null)
            InvitationCheck(DataType.ReadOnly, inBackground: true, userCode: null, enterCode: null).Forget();
    }

    public void CheckCode() => InvitationCheck(DataType.ReadOnly, inBackground: false, GetCode(), enterCode: null).Forget();

    public void EnterCode(string? code) => InvitationCheck(DataType.EnterCode, inBackground: false, GetCode(), code).Forget();

    public async Task InvitationCheck(DataType type, bool inBackground, string? userCode, string? enterCode)
    {
        // Dropped before any callback: entering "abc", or entering a code while none of one's own
        // is stored, does nothing.
        if (InProcess || (type == DataType.EnterCode && !(IsCode(userCode) && IsCode(enterCode))))
            return;

        // Set before the first await, so that a second call made meanwhile sees it; the finally
        // clears it even when a callback throws.
        InProcess = true;
        try
        {
            if (!inBackground)
                WaitCallback?.Invoke(true);
            var (result, text) = await Ask(type, userCode, enterCode);
            if (result == HttpResult.Error && !inBackground)
                InviteCallback?.Invoke(InviteResult.Error, null);
            if (result == HttpResult.Success && new NetworkSerialization().ToObjectNormal<InviteServer>(text) is { } reply)
                Settle(type, inBackground, reply);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            // The exception may have come before Ask could end the wait. If it came later, the
            // receiver hears false twice, and a background request gives false with no true before
            // it, so the receiver must bear both.
            WaitCallback?.Invoke(false);
        }
        finally
        {
            InProcess = false;
        }
    }

    public string? GetCode()
    {
        var stored = GameStore.ReadValue(CodeKey, "");
        // A stored value that does not decipher to a long enough code is treated as none, and Init
        // then asks the server again.
        var code = stored == "" ? null : Utility.Security.DecryptData(InvitationOptions.Current.CodeKey, stored);
        EngineLog.Info("Code = " + code);
        return IsCode(code) ? code : null;
    }

    public void CodeConfirm(string? code)
    {
        // When enciphering gives null, nothing is written and the earlier code stays.
        if (IsCode(code) && Utility.Security.EncryptData(InvitationOptions.Current.CodeKey, code) is { } enciphered)
            GameStore.WriteValue(CodeKey, enciphered, important: true);
    }

    /// <summary>
    /// Spaces are taken out because the message becomes part of an event name: "Not Found" is sent
    /// as "Error_NotFound".
    /// </summary>
    public InviteError OnError(InviteServer callback) =>
        new(callback.Error, string.IsNullOrEmpty(callback.Message) ? null : callback.Message.Replace(" ", ""));

    public void SendEvents(string message) => GameEvents.SendEvents("Invitation", message);

    // A request ends with the engine, and must not hold up its next start.
    protected override void WhenDestroyed() => InProcess = false;

    private static bool IsCode([NotNullWhen(true)] string? code) => code?.Length >= ShortestCode;

    private async Task<(HttpResult Result, string? Text)> Ask(DataType type, string? userCode, string? enterCode)
    {
        var json = new NetworkSerialization().ToJson(new InviteServer
        {
            RequestType = $"{type}",
            Version = AppIdentity.Version,
            UserCode = userCode,
            EnterCode = enterCode,
            Device = Utility.GetDeviceInfoSmall(),
        });
        EngineLog.Info("Start Invite Server\n" + json);

        var server = InvitationOptions.Current;
        var answer = await ServiceForm.Post($"{server.Host}/invitation/{Utility.GameMainName()}/invitedata.php", server.Secret, "GameData", json);
        // Ends the wait before the reply is parsed, so the result callbacks come after it.
        WaitCallback?.Invoke(false);
        EngineLog.Info("<color=#81C0FF>INVITE GAME SERVER DATA</color>\n" + answer.Text);
        return answer;
    }

    private void Settle(DataType type, bool inBackground, InviteServer reply)
    {
        // An error in the background ends here, leaving the stored code alone. In the foreground
        // it goes on, so that the callback receives the record with its error.
        if (OnError(reply) is { IsError: true } error)
        {
            SendEvents("Error_" + error.Message);
            if (inBackground)
                return;
        }

        if (type == DataType.ReadOnly)
        {
            CodeConfirm(reply.UserCode);
            if (!inBackground)
                InviteCallback?.Invoke(InviteResult.Success, reply);
            return;
        }

        if (!inBackground)
            InviteByCodeCallback?.Invoke(reply);
        if (reply.Success)
            SendEvents("Invite_Success");
    }
}
