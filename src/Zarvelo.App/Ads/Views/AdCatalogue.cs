/*
 * Supplies the sample adverts and the house ads, and draws their pictures in code from an emoji, a
 * title and a colour. Advert and HouseAd both go through Icon and Banner, so a change to either
 * drawing shows in both kinds. The OfflineGames from HouseAds offers nothing until its Setup has
 * run.
 */
using Game.Ads;
using SkiaSharp;
using Zarvelo.Devices;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Ads;

/// <summary>Everything that is advertised. The businesses and the apps are all made up.</summary>
internal static class AdCatalogue
{
    /// <summary>
    /// 824 / 480 is about 1.72. NativeSlotView divides its banner's width by this, so the sheet
    /// follows a change of shape here.
    /// </summary>
    public const float BannerAspect = BannerWidth / BannerHeight;

    private const float BannerWidth = 824;
    private const float BannerHeight = 480;

    /// <summary>
    /// Each read builds the list anew and asks for eight sprites, two per advert, so keep the
    /// result rather than reading this in a loop.
    /// </summary>
    public static IReadOnlyList<Advert> Adverts =>
    [
        Advert("🍵", "چای کوهپایه", "یک استکان عطر بهار، هر عصر", "سفارش بده", Palette.Leaf),
        Advert("🚲", "دوچرخهٔ بادپا", "شهر رو سبک‌تر رکاب بزن", "ببین", Palette.Tangerine),
        Advert("📚", "کتاب شب‌تاب", "هزار قصه برای پیش از خواب", "بخون", Palette.Violet),
        Advert("🍨", "بستنی برفک", "زعفرانی، با خامهٔ تازه", "بچش", Palette.Pomegranate),
    ];

    public static OfflineGames HouseAds() => new()
    {
        Games =
        [
            HouseAd("anarak", "🧩", "انارک", Palette.Pomegranate, "جورچین کاشی‌های ایرانی", "هر روز یک نقش تازه بچین"),
            HouseAd("badbadak", "🪁", "بادبادک", Palette.Turquoise, "بر فراز بام‌های شهر پرواز کن", "با باد مسابقه بده"),
            HouseAd("karvan", "🐫", "کاروان", Palette.Tangerine, "کاروانت رو از کویر بگذرون", "بازرگان جادهٔ ابریشم شو"),
        ],
    };

    private static Advert Advert(string emoji, string title, string description, string action, Color color) =>
        new(title, description, action, color, Icon(emoji, color), Banner(emoji, title, color));

    /// <summary>
    /// OfflineGames.GetGame refuses a game without an icon, title, description or button, so pass
    /// at least one description. Two descriptions and two button texts give four possible
    /// combinations.
    /// </summary>
    private static GamesList HouseAd(string name, string emoji, string title, Color color, params string[] descriptions) => new()
    {
        Name = name,
        PackageName = $"com.zarvelo.{name}",
        iOSPackageName = $"com.zarvelo.{name}",
        Icon = [Icon(emoji, color)],
        Banner = [Banner(emoji, title, color)],
        Title = [title],
        Description = descriptions,
        Buttons = ["نصب", "دریافت"],
    };

    private static Sprite Icon(string emoji, Color color) => Sprite.Drawn(100, 100, canvas =>
    {
        var tile = SKRect.Create(100, 100);
        canvas.DrawRoundRect(tile, 24, 24, Brush.Gradient(color.Lighter(0.7f), color.Lighter(0.3f), 0, tile.Bottom));
        Pictures.DrawText(canvas, emoji, new TextStyle { Size = 62 }, tile, Color.White);
    });

    private static Sprite Banner(string emoji, string title, Color color) => Sprite.Drawn(BannerWidth, BannerHeight, canvas =>
    {
        var (board, art) = (SKRect.Create(BannerWidth, BannerHeight), SKRect.Create(0, 28, BannerWidth, 300));
        // The clip must come before the painting: DrawPaint fills whatever the clip allows, and
        // the largest circle, centred at y 178 with radius 370, runs past the top and bottom of
        // the board.
        canvas.ClipRoundRect(new SKRoundRect(board, Metrics.Corner), antialias: true);
        canvas.DrawPaint(Brush.Gradient(color.Lighter(0.2f), color.Darker(0.2f), 0, board.Bottom));
        // The circles overlap, so the middle gets three layers of white at 0.1, about 27 percent
        // in all, and the glow fades outwards in steps.
        foreach (var radius in (float[])[150, 260, 370])
            canvas.DrawCircle(art.MidX, art.MidY, radius, Brush.Fill(Color.White.WithAlpha(0.1f)));
        Pictures.DrawText(canvas, emoji, new TextStyle { Size = 210 }, art, Color.White);
        Pictures.DrawText(canvas, title, Styles.Hero, board with { Top = art.Bottom }, Color.White);
    });
}
