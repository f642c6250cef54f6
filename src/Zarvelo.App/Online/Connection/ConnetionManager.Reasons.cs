using System.Numerics;
using Framework.WebSocket.Core;
using Game.GameApp;
using Game.UI;
using GameThread;
using Zarvelo.Menu;
using Zarvelo.Online;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Game.UI.GameMessage;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Network;

// What the player is told when the server hangs up, sends them away or refuses something.
public sealed partial class ConnetionManager
{
    private static readonly Vector2 ShortPopup = new(700, 90);

    /// <summary>Why the server last ordered a change of scene. The next scene that is not a game shows it.</summary>
    public static ReasonType LastReasonType { get; set; }

    public DisconnectReason LastDisconnectReason { get; private set; }

    public static void ReasonMessage(string title, string text) =>
        Notices.Dialog(new DialogBox { Title = title, Text = text, Verify = "بستن", Close = false, VectorScale = new(650, 550) });

    public void OnHandleDisconnectNotify(DisconnectReason reson, bool fatal, bool security)
    {
        if (reson != LastDisconnectReason)
            GameEvents.SendEvents("DisconnectNotify", reson.GetName());
        LastDisconnectReason = reson;

        if (BlockingDialogFor(reson) is { } dialog)
        {
            ShowBlocking(dialog);
            EndOfConnections();
        }
        else if (reson is DisconnectReason.RoomClosed or DisconnectReason.MatchEnded || (fatal && connectionMode != SceneMode.Menu))
        {
            GoToMenu();
        }
        else if (security && !fatal)
        {
            GoToAppRestartScene();
        }
    }

    private static DialogBox? BlockingDialogFor(DisconnectReason reason) => reason switch
    {
        DisconnectReason.MaintenanceMode => new()
        {
            Title = "پشتیبانی زارولو",
            Text = "سرور درحال بروز رسانی است. یه وقت دیگه سر بزن.",
            VerifyBlue = Notices.Support,
            Verify = "بستن",
            Callback = box => AnswerBlocking(box, ClickType.BlueVerify, OnSupport),
        },
        DisconnectReason.AuthenticationFailed => new()
        {
            Title = "سرور بازی",
            Text = "امکان اتصال به سرور بازی وجود ندارد. لطفا با پشتیبانی بازی تماس بگیرید.",
            VerifyBlue = Notices.Support,
            Cancel = "خروج",
            Callback = box => AnswerBlocking(box, ClickType.BlueVerify, OnSupport),
        },
        DisconnectReason.VersionMismatch => new()
        {
            Title = "بروز رسانی جدید",
            Text = "برای ورود، ابتدا بازی رو آپدیت کن",
            Verify = "آپدیت جدید",
            Callback = box => AnswerBlocking(box, ClickType.Verify, () => App.Open(RateType.App)),
        },
        _ => null,
    };

    private static void ShowBlocking(DialogBox box)
    {
        (box.Close, box.VectorScale) = (false, new(650, 600));
        Notices.Dialog(box);
    }

    /// <summary>One button runs an errand and brings the dialog back; any other quits.</summary>
    private static void AnswerBlocking(DialogBox box, ClickType errandButton, Action errand)
    {
        if (box.Inputs.Click != errandButton)
        {
            Notices.Quit();
            return;
        }

        EngineLog.Guard(errand);
        ShowBlocking(box);
    }

    private static (string Title, string Text)? Explain(ReasonType reason) => reason switch
    {
        ReasonType.NoCurrencyEnough => ("شروع بازی", "سکه به اندازه کافی برای شروع بازی رو نداری"),
        ReasonType.OpponentNotFound => ("نبودن حریف", "حریفی پیدا نشد. میتونی یه وقت دیگه تلاش کنی"),
        ReasonType.GameOver => ("باخت دادی", "متاسفانه نتونستی تا آخر بازی رو بری!"),
        ReasonType.NoMovementSelection => ("باخت دادی", "دقت داشته باشن اگر تو بازی حرکتی انجام ندی بعد چند راند میبازی!"),
        _ => null,
    };

    private static IEnumerable<Wait> OnSceneReasonMessage()
    {
        var (reason, wasCutOff) = (LastReasonType, _wasGameCutOff);
        (LastReasonType, _wasGameCutOff) = (ReasonType.None, false);
        if (Explain(reason) is var (title, text))
            ReasonMessage(title, text);

        yield return Wait.Until(() => CanUsing);
        if (wasCutOff)
            ShowConnectionLost();
    }

    private static void OnServerError(ServerErrorPacket error)
    {
        GameLoading.Close();
        switch (error.ErrorId)
        {
            case OpcodeError.NoFreeRewardIsReady:
                Notices.Popup("جایزه رایگان در دسترس نیست...", ShortPopup);
                break;
            case OpcodeError.NotEnoughGems:
                Notices.Popup("الماس به اندازه کافی نداری...", ShortPopup);
                MenuManager.Instance?.CallGemsShop();
                break;
            case OpcodeError.NotEnoughCoins:
                Notices.Popup("سکه به اندازه کافی نداری...", ShortPopup);
                MenuManager.Instance?.CallCoinsShop();
                break;
        }
        GameEvents.SendEvents("ServerSender", error.ErrorId.ToString());
    }

    private void OnSceneOrder(PlayerScenePacket order)
    {
        LastReasonType = order.ReasonType;
        if (order.SceneType < SceneMode.Groups)
            MainDispatcher.Instance.Enqueue(GoToMenu);
    }
}
