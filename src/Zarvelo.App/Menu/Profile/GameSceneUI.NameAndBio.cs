/*
 * Runs the dialogs for the name and the biography, and applies the answers. The first name is free
 * and later ones go through the menu's payment dialog, as does a new biography, while removing one
 * costs nothing. Confirmed edits go through TryUpdateProfile and ApplyDetails, which change the
 * local copy and send it. Events are sent for completed edits and for a balance that fell short,
 * not for a plain cancel.
 */
using System.Numerics;
using Game.UI;
using GameFramework.Network;
using Zarvelo.Menu;
using Zarvelo.Protocol;
using static Game.UI.GameMessage;
using static Zarvelo.Menu.MenuServer;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Scene.Menu;

// Changing the name, free the first time, and the biography.
public sealed partial class GameSceneUI
{
    private const string NamePrompt = "اسمتو در کادر پایین وارد کن";

    public void SetUsernameByCoins()
    {
        if (!ProfileStore.IsOwner)
            return;
        // The profile's flag decides between the two dialogs: set, the change has a price; unset,
        // it is free.
        if (OwnProfile.IsChangeUsername)
            AskForPaidName();
        else
            AskForFirstName();
    }

    /// <summary>Takes the name from a confirmed input dialog, without asking about the price.</summary>
    public void SetUsername(DialogBox dialog)
    {
        // Only a confirmed dialog counts. TryRename's result is dropped, so a name that is too
        // short changes nothing and says nothing.
        if (IsConnected && dialog.Inputs.Click == ClickType.Verify)
            TryRename(dialog.Inputs.Text);
    }

    public void SetBio(bool remove)
    {
        if (!IsConnected || !ProfileStore.IsOwner)
            return;
        if (remove)
            AskToRemoveBiography();
        else
            AskToChangeBiography(gameProfile.BioInput.Text);
    }

    // The server trims too, so spaces do not make up the length.
    private static bool IsLongEnough(string? text) => text?.Trim().Length >= ProfileChoices.MinTextLength;

    private bool TryRename(string? name)
    {
        // Null and too-short names are refused before the copy is touched, and the false lets
        // callers skip their success event.
        if (!ProfileStore.IsOwner || !IsLongEnough(name))
            return false;
        ApplyDetails(TryUpdateProfile(username: name));
        return true;
    }

    private void AskForFirstName() => GameMessage.Core?.Dialog(new DialogBox
    {
        VectorScale = new Vector2(650, 700),
        Title = "اسم زارولویی",
        Text = NamePrompt,
        TextDown = "برای اولین بار رایگان است",
        TextDownBack = true,
        TextMode = TextType.Both,
        Verify = "تغییر نام",
        Inputs = MenuNotices.NameInput(),
        Callback = answer =>
        {
            // The rename runs as part of the condition, so the event is sent only for a name that
            // was accepted.
            if (answer.Inputs.Click == ClickType.Verify && TryRename(answer.Inputs.Text))
                SendShopEvent("ChangeUsername_First");
        },
    });

    private void AskForPaidName()
    {
        var price = FrameworkConfigs.Config.Users.ChangeUsernamePrice;
        var text = $"برای تغییر اسم به {price} الماس نیازه\n{NamePrompt}";
        MenuManager.Instance?.OnWindowsInputPayments("تغییر اسم زارولویی", text, price, "تغییر", ShopType.Gems, (_, name, shop, success) =>
        {
            // The name is checked only after the answer. If it is too short nothing is sent to the
            // server, and the dialog itself has deducted nothing.
            if (success && TryRename(name))
                SendShopEvent("ChangeUsername_Success");
            // True after a cancel as well, so this reports a short balance and nothing else.
            if (!shop)
                SendShopEvent("NoCurrencyEnough_Gems_ChangeUsername");
        });
    }

    // The buttons are swapped on purpose: the inviting one keeps the biography.
    private void AskToRemoveBiography() => GameMessage.Core?.Dialog(new DialogBox
    {
        VectorScale = new Vector2(600, 500),
        Title = "حذف بیوگرافی",
        Text = "واقعا میخوای بیوگرافی خودتو پاک کنی؟",
        Close = false,
        Verify = "کنسل",
        Cancel = "پاک کن",
        Callback = answer =>
        {
            // Keeping the biography is the default: any answer but Cancel, the button that reads
            // as delete, leaves it alone.
            if (answer.Inputs.Click != ClickType.Cancel)
                return;
            // Removal needs this marker, because TryUpdateProfile takes an empty text to mean no
            // change.
            ApplyDetails(TryUpdateProfile(bio: PlayerFullPacket.RemoveBiography));
            SendShopEvent("ChangeBio_Remove");
        },
    });

    private void AskToChangeBiography(string biography)
    {
        // Checked before the price is shown, so that nobody is asked to pay for a text that is too
        // short or the same as now.
        if (!IsLongEnough(biography) || biography == OwnProfile.Biography)
        {
            MenuNotices.Show("اول بیوگرافیتو بنویس بعد تایید رو بزن...");
            return;
        }

        var price = FrameworkConfigs.Config.Users.ChangeBioPrice;
        var text = $"برای تغییر بیوگرافی {price} الماس نیازه";
        MenuManager.Instance?.OnWindowsPayments("تغییر بیوگرافی", text, biography, price, "خرید", ShopType.Gems, (_, shop, success) =>
        {
            if (success)
            {
                // Applies the text that the dialog displayed, even if the input field has changed
                // since.
                ApplyDetails(TryUpdateProfile(bio: biography));
                SendShopEvent("ChangeBio_Success");
            }
            if (!shop)
                SendShopEvent("NoCurrencyEnough_Gems_Bio");
        });
    }
}
