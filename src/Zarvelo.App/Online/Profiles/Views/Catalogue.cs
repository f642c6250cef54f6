/*
 * Builds the ProfileContent that the app shows, from small tables of names, emoji, colours and
 * stud counts. Create turns each avatar or frame row into an entry whose id is its position and
 * whose price stands at the same position in ProfileChoices. Ring, Bubble and Heap draw the
 * studded frames, the chat bubbles and the pile of gems.
 */
using GameFramework.Scene;
using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Protocol;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>The shipped avatars, frames, emoji and stickers. Profiles and chat packets hold positions, so only ever append.</summary>
public static class Catalogue
{
    private const float Side = 100;

    /// <summary>
    /// Declared above Discs and Rings because static fields are initialised in textual order; below
    /// them, both tables would take up the default colour.
    /// </summary>
    private static readonly Color Sky = Color.Hex(0x4FA8F5);
    /// <summary>
    /// Avatar ids wrap round these seven colours: id 9 takes entry 2, violet. Adding or moving a
    /// colour changes the disc of existing avatars.
    /// </summary>
    private static readonly Color[] Discs =
        [Palette.Saffron, Palette.Turquoise, Palette.Violet, Palette.Pomegranate, Sky, Palette.Leaf, Palette.Cobalt];

    /// <summary>
    /// Ids run from 0 to 23, and each needs its price in ProfileChoices.AvatarPrices, or Create
    /// throws.
    /// </summary>
    private static readonly (string Name, string Emoji)[] Animals =
    [
        ("روباه", "🦊"), ("پاندا", "🐼"), ("گربه", "🐱"), ("خرگوش", "🐰"), ("سگ", "🐶"), ("خرس", "🐻"),
        ("قورباغه", "🐸"), ("میمون", "🐵"), ("کوالا", "🐨"), ("همستر", "🐹"), ("پنگوئن", "🐧"), ("جوجه", "🐥"),
        ("جغد", "🦉"), ("گرگ", "🐺"), ("راکون", "🦝"), ("اختاپوس", "🐙"), ("زرافه", "🦒"), ("طوطی", "🦜"),
        ("ببر", "🐯"), ("شیر", "🦁"), ("عقاب", "🦅"), ("طاووس", "🦚"), ("تک‌شاخ", "🦄"), ("اژدها", "🐲"),
    ];

    /// <summary>
    /// Ids run from 0 to 7, each with its price in ProfileChoices.FramePrices. Zero studs gives the
    /// plain ring.
    /// </summary>
    private static readonly (string Name, Color Color, int Studs)[] Rings =
    [
        ("نقره", Palette.Quiet, 0), ("فیروزه", Palette.Turquoise, 0), ("انار", Palette.Pomegranate, 4), ("زمرد", Palette.Leaf, 4),
        ("بنفشه", Palette.Violet, 8), ("لاجورد", Sky, 8), ("مس", Color.Hex(0xE0793C), 16), ("طلا", Palette.Saffron, 24),
    ];

    /// <summary>
    /// Split at every space, so a doubled or trailing space would add an empty entry and could
    /// shift the positions after it.
    /// </summary>
    private const string Emoji = "😀 😂 😊 😍 😘 😎 🤩 🥳 😉 😜 🤔 😐 🙄 😴 😮 😱 😢 😭 😡 🤯 👍 👎 👏 🙏 💪 👋 🤝 🌹 💖 💔 🔥 🎉";
    private const string Stickers = "👋 👍 😂 😎 😮 😭 😡 🤔 👏 🔥 💖 🎉";

    /// <summary>The colour of the disc behind an avatar, the one colour by which a player's card stands out.</summary>
    public static Color DiscOf(int avatar) => avatar < 0 ? Palette.Cobalt.Darker(0.3f) : Discs[avatar % Discs.Length];

    public static ProfileContent Create() => new()
    {
        DefualtAvatar = Pictures.Avatar("❔", DiscOf(-1)),
        GameAvatar = [.. Animals.Select((animal, id) => new ProfileContent.AvatarFrame(
            animal.Name, id, Pictures.Avatar(animal.Emoji, DiscOf(id)), ProfileChoices.AvatarPrices[id]))],
        DefualtFrame = Pictures.Ring(Palette.Locked),
        GameFrame = [.. Rings.Select((ring, id) => new ProfileContent.AvatarFrame(
            ring.Name, id, Ring(ring.Color, ring.Studs), ProfileChoices.FramePrices[id]))],
        Emoji = [.. Emoji.Split(' ').Select(Pictures.Emoji)],
        Sticker = [.. Stickers.Split(' ').Select(Pictures.Emoji)],
        NormalPlayerChatBackground = Bubble(Color.White),
        OwnerPlayerChatBackground = Bubble(Palette.Honey),
        CoinsIcon = Pictures.Coin,
        MoreCoinsIcon = Pictures.Emoji("💰"),
        GemsIcon = Pictures.Gem,
        MoreGemsIcon = Heap(Pictures.Gem),
        TrophyIcon = Pictures.Trophy,
        BackgroundUI = Sprite.Drawn(1080, 1920, canvas => canvas.DrawPaint(Brush.Gradient(Palette.Lapis, Palette.Night, 0, 1920))),
    };

    private static Sprite Ring(Color color, int studs) => studs == 0 ? Pictures.Ring(color) : Sprite.Drawn(Side, Side, canvas =>
    {
        // This is 45 of the 50 available, so the wider stroke of 9 ends at 49.5, just inside the
        // picture.
        const float Radius = Side / 2 - 5;
        canvas.DrawCircle(Side / 2, Side / 2, Radius, Brush.Stroke(color.Darker(0.25f), 9));
        canvas.DrawCircle(Side / 2, Side / 2, Radius, Brush.Stroke(color, 6.5f));
        for (var i = 0; i < studs; i++)
        {
            // Studs sit at equal angles, starting from the right. As y grows downwards, four of
            // them fall at right, bottom, left and top.
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / studs);
            canvas.DrawCircle(Side / 2 + Radius * cos, Side / 2 + Radius * sin, studs > 8 ? 2 : 3, Brush.Fill(color.Lighter(0.85f)));
        }
    });

    private static Sprite Bubble(Color color) => Sprite.Shape((canvas, bounds, tint) => Shapes.Plate.Draw(canvas, bounds, color * tint));

    private static Sprite Heap(Sprite piece) => Sprite.Drawn(Side, Side, canvas =>
    {
        // The third piece is drawn last and lies over the lower two, which overlap by 20 and
        // together span the full 100 units.
        foreach (var (x, y) in new[] { (0, 40), (40, 40), (20, 2) })
            piece.Draw(canvas, SKRect.Create(x, y, 60, 60), Color.White);
    });
}
