using System.Numerics;
using Game.UI;
using Zarvelo.Protocol;

namespace Zarvelo.Menu;

/// <summary>The one-line popups and the text field that several of the menu's screens share.</summary>
internal static class MenuNotices
{
    public static void Show(string text) =>
        GameMessage.Core?.SetPopup(new GameMessage.PopupBox { Title = text, Scale = new Vector2(700, 90) });

    public static void ShowShortOf(ShopType currency) =>
        Show(currency == ShopType.Coins ? "سکه به اندازه کافی نداری..." : "الماس به اندازه کافی نداری...");

    public static GameMessage.InputBox NameInput() => new() { Title = "اینجا بنویس...", CharacterLimit = ProfileChoices.MaxNameLength };
}
