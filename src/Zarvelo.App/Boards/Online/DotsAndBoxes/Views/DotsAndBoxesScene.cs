using GameFramework.Sessions;
using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

public static class DotsAndBoxesScene
{
    private static readonly DotsAndBoxesStyle Style = new()
    {
        BoardPadding = 68,
        LineThickness = 28,
        DotDiameter = 52,
        DotSprite = Sprite.Drawn(100, 100, canvas => GameArt.DrawDisc(canvas, 50, 48, 44, Color.White)),
        LineSprite = Sprite.Shape(DrawLine),
        BoxSprite = Sprite.Shape(DrawBox),
        AnimationLastView = Blink,
    };

    public static void Build(Node root)
    {
        var frame = new SessionFrame(root, new OnlineGame(GameType.DotAndLine, "نقطه و خط", GameArt.DotsAndBoxes, Palette.Pomegranate));
        frame.MarkSeats([.. Style.PlayerColors.Select(Swatch)]);

        var status = frame.Status.Panel().Node.Column(spacing: 0, align: Anchor.Center);
        var line = Styles.Strong with { Wrap = false };
        root.Child(nameof(DotsAndBoxesGameUI)).Add(new DotsAndBoxesGameUI
        {
            Style = Style,
            BoardContainer = frame.AddBoard(Palette.Cream),
            TurnStatusText = status.Child("Turn").Sized(0, 58).Text("", line),
            ScoreStatusText = status.Child("Score").Sized(0, 46).Text("", line with { Size = Styles.Small.Size }, Palette.Quiet),
            LinesAudio = [Sfx.Line],
            BoxAudio = [Sfx.Box],
        });
    }

    private static Sprite Swatch(Color color) =>
        Sprite.Drawn(100, 100, canvas => Shapes.DrawSlab(canvas, SKRect.Create(12, 12, 76, 76), 20, color, lip: 9));

    // A free line is a pale groove; a claimed one fills it and more.
    private static void DrawLine(SKCanvas canvas, SKRect bounds, Color color)
    {
        if (color with { A = 0 } == Style.UnclaimedLineColor with { A = 0 })
        {
            bounds.Inflate(-7, -7);
            Shapes.Pill.Draw(canvas, bounds, Palette.Ink.WithAlpha(0.22f));
        }
        Shapes.Pill.Draw(canvas, bounds, color);
    }

    private static void DrawBox(SKCanvas canvas, SKRect bounds, Color color)
    {
        bounds.Inflate(-12, -12);
        if (color.A < 1)
            canvas.DrawRoundRect(bounds, 24, 24, Brush.Fill(color));
        else
            Shapes.DrawSlab(canvas, bounds, 24, color.Lighter(0.18f), lip: 8);
    }

    // Twice, and then the line stays a shade darker than the rest.
    private static Clip Blink(Node mark) =>
        new(1.2f, t => mark.Get<FadeGroup>()!.Alpha = 0.3f * t + 0.25f * (1 - MathF.Cos(2 * MathF.Tau * t)));
}
