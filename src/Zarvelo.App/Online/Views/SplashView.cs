/*
 * Assembles the start screen under a given root node, from static artwork and a table of scattered
 * pieces. Build sets up the shell and then the online services, lays out the decoration, and makes
 * a progress panel last. The connection and the panel's status text, percentage and slider are
 * handed to a SplashScene component, which needs those objects to exist before it is created.
 */
using GameFramework.Network;
using GameFramework.Scene;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>The start screen: the logo amid scattered game pieces, over the progress of the connection.</summary>
public static class SplashView
{
    private static readonly Color Light = Palette.Cobalt.Faded(0.16f);

    private static readonly Sprite Halo = Sprite.Drawn(100, 100, canvas =>
    {
        // The discs are translucent and share a centre, so they add up: the middle is painted
        // three times, the outer rim from 41 to 50 once.
        foreach (var radius in new[] { 50, 41, 32 })
            canvas.DrawCircle(50, 50, radius, Brush.Fill(Light));
    });

    private static readonly (Sprite Art, Color Tint, float X, float Y, float Size, float Turn)[] Pieces =
    [
        (Pictures.Trophy, Color.White, 0, 740, 170, 0),
        (GameArt.Cross, Palette.Saffron, -290, 690, 130, 14),
        (GameArt.WhiteDisc, Color.White, 300, 680, 110, 0),
        (Pictures.Gem, Color.White, -410, 440, 120, 16),
        (Pictures.Coin, Color.White, 415, 430, 120, -12),
        (GameArt.BlackDisc, Color.White, -420, 150, 110, 0),
        (GameArt.Nought, Palette.Turquoise, 420, 140, 130, 0),
    ];

    public static void Build(Node root)
    {
        root.AddShell(onBack: ExitPrompt.Ask);
        // No game is named, so this scene runs in menu mode without a session marker.
        // StartupConnection is false, which leaves connecting to the scene.
        var connection = root.AddOnline(connects: false);

        root.AddBackdrop();
        root.Child("Halo").Place(Anchor.Center, 1000, 1000, y: 300).Picture(Halo);
        foreach (var (art, tint, x, y, size, turn) in Pieces)
            root.Child("Piece").Place(Anchor.Center, size, size, x, y).Picture(art, tint).Node.Plays(Motion.PopIn).Rotation = turn;
        root.AddLogo();
        root.Child("Tagline").Place(Anchor.Center, 900, 70, y: -250).Text("بازی‌های دورهمی، آنلاین با دوستات", Styles.Name, Palette.Quiet);

        var progress = root.Child("Progress").Place(Anchor.Bottom, 900, 250, y: 260).Panel().Node;
        var words = progress.Child("Words").Fill(Metrics.Margin, 36, Metrics.Margin, 116).Row();
        // Taking the margin off twice keeps the bar inset equally at both sides of the 900 wide
        // panel.
        var bar = progress.Child("Bar").Place(Anchor.Bottom, 900 - 2 * Metrics.Margin, 44, y: 56);
        root.Child("Splash").Add(new SplashScene
        {
            Connetion = connection,
            ConnectingTitle = words.Child("Status").Flexible().Text(SplashScene.Connecting, Styles.Strong.Right with { Wrap = false }),
            LoadingNumber = words.Child("Percent").Sized(150, 0).Text("0%", Styles.Number.Left, Palette.Saffron),
            LoadingBar = bar.Add(new Slider { Interactable = false, Fill = bar.Bar(Palette.Saffron, Palette.Lapis) }),
        });

        ConnetionManager.GameVersion(root.Child("Version").AlongBottom(100, offset: 72).Text("", Styles.Body, Palette.Quiet));
    }
}
