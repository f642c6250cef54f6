/*
 * Puts a gift code form above a shelf of today's offers. The button and the field's submit event
 * share the local function Redeem, which sends the code and writes the outcome to the answer
 * label. ShowOffers first loads the offers and then opens them.
 */
using Game.Payment.Gift;
using Zarvelo.Look;
using Zarvelo.Shop;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>Redeems gift codes, and shows today's offers whatever the player's level.</summary>
internal static class OffersPage
{
    public static void Build(Node body)
    {
        body.Column().Child("GiftTitle").Text("کد هدیه", Styles.Title.Right);
        var code = body.Child("Code").Sized(0, 112).Field("برای نمونه ZARVELO");
        var redeem = body.Child("Redeem").Sized(0, Metrics.ButtonHeight).Button("ثبت کد", Palette.Leaf, icon: Icons.Gift);
        var answer = body.Child("Answer").Sized(0, 132).Panel().Node.Child("Text").Fill(Metrics.SmallGap)
            .Text("هر کد یک بار به کار می‌آید.", Styles.Body.Plain);
        redeem.Clicked.Add(Redeem);
        code.Submitted.Add(_ => Redeem());

        body.Child("OffersTitle").Text("پیشنهادهای امروز", Styles.Title.Right);
        body.Child("ShowOffers").Sized(0, Metrics.ButtonHeight)
            .Button("نمایش پیشنهادها", Palette.Cobalt, () => ShowOffers().Forget());
        body.Child("Offers").AddOfferShelf(body);

        // Reads the field at the time of the call. On success the coins and gems are taken from
        // the returned values; otherwise the server's message is shown, or a fixed sentence when
        // that message is null.
        void Redeem() => GiftCode.Instance.InsertAsync(code.Text, (success, _, values, message) => answer.Text = success
            ? $"{GiftCode.GetLong(values, "Coins")} سکه و {GiftCode.GetInt(values, "Gems")} الماس گرفتی!"
            : message ?? "کد پذیرفته نشد.");
    }

    /// <summary>
    /// Works in two passes: the first call only loads, and the second shows the offers once IsInit
    /// has turned false. Despite its name, the wait treats a true IsInit as "still busy". Core must
    /// exist by the time the button is pressed, since its null check is suppressed.
    /// </summary>
    private static async Task ShowOffers()
    {
        var offers = GameOfferManager.Core!;
        offers.OpenFastAllOffers(OnlyLoad: true);
        await Wait.While(() => offers.IsInit);
        offers.OpenFastAllOffers(OnlyLoad: false);
    }
}
