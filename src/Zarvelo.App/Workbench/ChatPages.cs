/*
 * Sets up test pages for chat and voice on a given body node, whose parent must exist because the
 * chat panel and the voice module are attached there. The local page runs a panel with a test
 * player, and the online page puts a ChatManager on the panel's node and gives it its fields. The
 * voice page ties buttons to the VoiceManager and the upload tools, and loops live frames back to
 * the local decoder.
 */
using EngineFramework;
using GameFramework.Scene;
using GameSocket.VoiceChat;
using Zarvelo.Chat;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Stage;
using Zarvelo.Voice;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Workbench;

/// <summary>The chat and the voice module outside a game.</summary>
internal static class ChatPages
{
    /// <summary>The full-screen panel with a bot, and no server.</summary>
    public static void BuildLocal(Node body)
    {
        var chat = AddPanel(body);
        chat.ChatOwner = body.Column().Child("Bot").PlayerRow(Palette.Cream);
        body.AddActions(("Open", "باز کردن", chat.AutoOpenCloseChat), ("Lock", "قفل", () => chat.SetLockChat(!chat.IsChatLocked())));
        body.AddLog();
        // TestPlayer runs when the Starter component starts, not while the page is still being
        // built.
        body.Add(new Starter(chat.TestPlayer));
    }

    /// <summary>A public chat on the game server, under a name of one's choice.</summary>
    public static void BuildOnline(Node body)
    {
        body.Parent!.AddOnline(connects: false);
        var panel = AddPanel(body);
        var chat = panel.Node.Add(new ChatManager { MainChat = panel, ChatMode = OpcodeChat.Public });

        var login = body.Column().Child("Login").Column();
        chat.InputField = login.Child("Name").Sized(0, Metrics.ButtonHeight).Field("نام");
        chat.InputFieldIp = login.Child("Host").Sized(0, Metrics.ButtonHeight).Field("نشانی سرور");
        var address = body.AddRow("Address", "این دستگاه").Child("Ip").Text("", Styles.Body);
        body.AddActions(
            ("Register", "ورود", () => chat.OnRegister(login)),
            ("Ip", "نشانی", () => chat.ChangeIp(address)),
            ("Print", "نام من", () => chat.OnPrint(ChatManager.Username)),
            ("Open", "باز کردن", chat.AutoOpenCloseChat));
        chat.LogConsole = body.Child("Printed").Text("", Styles.Body.Plain);
        body.AddLog();
    }

    /// <summary>Every way to play a recording back, and the upload tools.</summary>
    public static void BuildVoice(Node body)
    {
        var voice = body.Parent!.AddVoice();
        var uploads = body.Add<UploadSystem>();
        SamplePicture.Provide(UploadSystem.FilePath);
        // Closes the loop for Echo: a live frame goes from the manager's event to the transport
        // and on to the live decoder. The lookup relies on VoiceView having put the transport on
        // the encoder's node. Frames of a recording go to the recorder and do not raise this
        // event.
        voice.HandleLiveVoiceNetwork += voice.Encoder.Node.Get<VoiceNetworkTransport>()!.SimulateSendNetworkData;
        // The hook is static and would outlive the page, so closing the body clears it.
        MyLogs.HandleLog = EngineLog.Info;
        body.WhenClosed(() => MyLogs.HandleLog = null);

        body.Column().AddActions(
            ("Record", "ضبط", () => voice.StartVoice(VoiceMode.RecordToFile).Forget()),
            ("Stop", "توقف", voice.StopVoice),
            ("Echo", "پژواک زنده", () => voice.StartVoice(VoiceMode.LiveStream).Forget()),
            ("Preview", "پیش‌نمایش", voice.PlayRecordedPreview),
            ("Chunks", "ارسال تکه‌تکه", voice.SendRecordedAudioToNetwork),
            ("Paced", "پخش بسته‌ها", PlayPaced),
            ("Upload", "بارگذاری (X)", uploads.Upload),
            ("RawUpload", "بارگذاری خام", () => RawUploadTester.ExecuteTestAsync(UploadSystem.FilePath, UploadUrls.Developer).Forget()));
        body.AddLog();

        // Keeping the routine in PlaybackRoutine lets ResetSystem stop it, for example when Record
        // or Echo is pressed during playback. RawVoice is taken at the press, and clearing gives
        // the recorder a new array, so the view keeps its bytes.
        void PlayPaced() => voice.PlaybackRoutine = voice.StartRoutine(voice.Message.PlaybackReassembledAudioRoutine(voice.RawVoice));
    }

    private static ChatController AddPanel(Node body) =>
        ChatPanelView.Build(body.Parent!.Child("Chat"), ChatController.DisplayMode.Fullscreen);

    private sealed class Starter(Action start) : Component
    {
        protected override void WhenStarted() => start();
    }
}
