using Game.Network.Socket;
using Game.Store;
using Newtonsoft.Json;
using Zarvelo.Stage;

namespace Game.Share;

/// <summary>
/// The referral server's client: gets the player's own code, redeems a friend's, and asks who entered the own one.
/// It credits nothing itself. Start one operation at a time.
/// </summary>
public sealed partial class Invitation(string registrtUrl, string runUrl)
{
    private const string OwnCodeKey = "InviteGame";
    private const string RedeemedKey = "GiftCode";
    private const int ShortestCode = 4;

    public string REGISTER_URL { get; } = registrtUrl;
    public string RUN_URL { get; } = runUrl;

    public Action<CallbackType, CallbackStatus>? Callback { get; set; }

    /// <summary>Gets each record whose gift is to be credited.</summary>
    public Action<GiftEvent>? CallbackConfirm { get; set; }

    public GiftEvent GiftProcess { get; private set; } = new();

    /// <summary>The last <see cref="Register"/> had to ask the server, so nobody can have entered the code yet.</summary>
    public bool BeginRegister { get; private set; }

    /// <summary>Outcomes are logged instead of raised.</summary>
    public bool NoDialog { get; private set; }

    public string? Code => GiftProcess.Code;
    public int InviteNumber => GiftProcess.DeviceCounter;
    public bool InternetAccess => true;

    /// <returns>The player's own code; null when there is none yet and the server gave none.</returns>
    public async Task<string?> Register(bool silent)
    {
        BeginRegister = false;
        GetInvite();
        if (!string.IsNullOrEmpty(Code))
        {
            EngineLog.Info($"Code {Code} is ready! Please share it.");
            return Code;
        }

        BeginRegister = true;
        if (await (silent ? Gift(InviteType.Register, null) : GiftWhileWaiting(InviteType.Register, null)) is not { Code.Length: > 0 } record)
            return null;

        GiftProcess = record;
        SetInvite();
        EngineLog.Info($"Code {Code} is confirm and ready for sharing.");
        return Code;
    }

    /// <returns>False only when the code was too short to send.</returns>
    public async Task<bool> SetGift(string? Code)
    {
        try
        {
            if (Code is not { Length: >= ShortestCode })
            {
                EngineLog.Info($"Code {Code} is wrong! Please try your chance");
                Dialog(LogType.INVALIED);
                return false;
            }

            if (await GiftWhileWaiting(InviteType.User, Code) is { } record)
                Settle(record, Code);
            else
                Dialog(LogType.CODE_WRONG);
            return true;
        }
        finally
        {
            NoDialog = false;
        }
    }

    /// <summary>Quietly asks about the player's own code, and collects the inviter's reward.</summary>
    public async Task<bool> Check()
    {
        if (BeginRegister)
            return false;
        NoDialog = true;
        return await SetGift(Code);
    }

    public void CollectGift(GiftEvent NewEvent)
    {
        var gift = NewEvent.Gifts?.FirstOrDefault();
        if (NewEvent.SaveClient)
            ClientSave(NewEvent.Code);

        EngineLog.Info($"{NewEvent.Status}");
        if (NewEvent is { Status: InviteStatus.ReceiveInvitationCode, Verify: var users })
            EngineLog.Info($"You will receive a reward of {(long)users * (gift?.Number ?? 0)} coins for the {users} users you invited");
        EngineLog.Info($"Invite Coins is {(gift is { Bonus: 0 } ? gift.Number : 0)}");
        Request(NewEvent);
    }

    public void Request(GiftEvent NewEvent) => CallbackConfirm?.Invoke(NewEvent);

    public void Dialog(LogType status)
    {
        if (NoDialog)
            EngineLog.Info($"Status = {status}");
        else
            Callback?.Invoke(CallbackType.Dialog, new CallbackStatus(Status: status));
    }

    public void LoadWindows(bool Active) => Callback?.Invoke(CallbackType.Wating, new CallbackStatus(Waiting: Active));

    public void ClientSave(string? Code)
    {
        EngineLog.Info("Saving Client");
        Preferences.SetString(RedeemedKey, Code);
    }

    /// <summary>Whether the code is another than the one last redeemed here.</summary>
    public bool ClientCode(string Code) => Code != Preferences.GetString(RedeemedKey);

    public void GetInvite()
    {
        var json = new NetworkSerialization();
        var stored = json.ToObjectNormal<GiftEventStore>(GameStore.ReadValue(OwnCodeKey, json.ToJson(GiftProcess)));
        (GiftProcess.RegisterDevice, GiftProcess.RegisterDeviceFull, GiftProcess.Code) = stored ?? new(null, null, null);
        EngineLog.Info(Indented(GiftProcess));
    }

    public void SetInvite()
    {
        var stored = JsonConvert.SerializeObject(new GiftEventStore(GiftProcess.RegisterDevice, GiftProcess.RegisterDeviceFull, Code));
        GameStore.WriteValue(OwnCodeKey, stored, important: true);
        EngineLog.Info(stored);
    }

    private void Settle(GiftEvent record, string code)
    {
        if (NoDialog && record.Status != InviteStatus.VerifyGiftCode)
            (GiftProcess.Verify, GiftProcess.DeviceCounter, GiftProcess.Number) = (record.Verify, record.DeviceCounter, record.Number);
        EngineLog.Info(Indented(record));

        if (record.CheckClient)
            RefuseIfRedeemed(record, code);
        if (record is { Active: true, Status: InviteStatus.VerifyGiftCode or InviteStatus.ReceiveInvitationCode } && record.Code == code)
            CollectGift(record);
        else
            Dialog(record.Logs);
    }

    private void RefuseIfRedeemed(GiftEvent record, string code)
    {
        if (!ClientCode(code))
        {
            (record.Active, record.Logs) = (false, LogType.ALREADY_LOGGED);
            EngineLog.Info("Client Code");
        }
        EngineLog.Info("Check Client");
    }

    private static string? Indented(object record) => new NetworkSerialization().ToJson(record, Formatting.Indented);
}
