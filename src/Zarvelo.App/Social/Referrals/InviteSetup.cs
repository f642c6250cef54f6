/*
 * Drives one Invitation from the digit keys and turns its answers into text for Show. Waking
 * builds the Invitation from the configured host and hooks both callbacks, so it has to happen
 * before a key is handled. Each frame then starts requests without awaiting them. Registering
 * brings its code back through the awaited call, while other outcomes arrive in the callbacks.
 */
using Zarvelo.Social;
using Zarvelo.Stage;

namespace Game.Share;

/// <summary>Tries the referral server by the keys 1 to 4: register, redeem, ask about the own code, redeem without waiting.</summary>
public sealed class InviteSetup : Component
{
    /// <summary>The code to redeem.</summary>
    public string? Code { get; set; }

    /// <summary>
    /// Null until a registration returns a code, and null again if a later one returns none.
    /// </summary>
    public string? InviteCode { get; private set; }

    /// <summary>Hears the own code and the latest outcome.</summary>
    public Action<string?, string>? Show { get; init; }

    public Invitation Invitation { get; private set; } = null!;

    public void OnInvite()
    {
        var folder = ReferralOptions.Current.Host + "/invitations/brenvik";
        Invitation = new Invitation($"{folder}/register.php", $"{folder}/run.php") { Callback = OnCallback, CallbackConfirm = OnVerify };
    }

    public async Task RegisterByInviteCode()
    {
        InviteCode = await Invitation.Register(silent: false);
        Show?.Invoke(InviteCode, InviteCode is null ? "No code came" : "Registered");
    }

    public Task CollectGIFT() => Invitation.SetGift(Code);

    /// <summary>
    /// Sends the code that Invitation itself holds, not the InviteCode kept here.
    /// </summary>
    public Task AskAboutOwnCode() => Invitation.SetGift(Invitation.Code);

    public void OnCallback(Invitation.CallbackType type, Invitation.CallbackStatus status)
    {
        // Interim reports are dropped here, so they never replace the last notice shown.
        if (type == Invitation.CallbackType.Wating)
            return;

        // An Event report carries its value in Event, the other types in Status.
        var notice = $"{type} = {(type == Invitation.CallbackType.Event ? status.Event : status.Status)}";
        EngineLog.Info(notice);
        Show?.Invoke(InviteCode, notice);
    }

    /// <summary>A test screen credits nothing.</summary>
    public void OnVerify(Invitation.GiftEvent gift) => Show?.Invoke(InviteCode, $"{gift.Status}, entries: {gift.Verify}");

    protected override void WhenWoken() => OnInvite();

    protected override void EachFrame()
    {
        // Codes hold digits too.
        if (Keyboard.Focus is not null)
            return;

        if (Keyboard.WasPressed(Key.Digit1))
            RegisterByInviteCode().Forget();
        if (Keyboard.WasPressed(Key.Digit2) || Keyboard.WasPressed(Key.Digit4))
            CollectGIFT().Forget();
        if (Keyboard.WasPressed(Key.Digit3))
            AskAboutOwnCode().Forget();
    }
}
