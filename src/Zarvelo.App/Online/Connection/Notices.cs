using System.Numerics;
using Game.UI;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>How news about the connection reaches the player.</summary>
internal static class Notices
{
    public const string Support = "پشتیبانی";
    public const long Long = 3000;

    public static void Popup(string title, Vector2 size, long milliseconds = 2000) =>
        GameMessage.Core?.SetPopup(new GameMessage.PopupBox { Title = title, Scale = size, Duration = milliseconds });

    /// <summary>Holds the screen with the loading overlay until the scene takes dialogs, then shows this one in its turn.</summary>
    public static void Dialog(GameMessage.DialogBox box) => Show(box).Forget();

    public static void Quit()
    {
        GameLoading.Open();
        Engine.Quit();
    }

    private static async Task Show(GameMessage.DialogBox box)
    {
        if (!GameMessage.CanUsing)
        {
            GameLoading.Open();
            await Wait.Until(() => GameMessage.CanUsing);
        }
        GameMessage.Core?.Dialog(box);
        GameLoading.Close();
    }
}
