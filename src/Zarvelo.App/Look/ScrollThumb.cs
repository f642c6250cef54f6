using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>
/// The thin mark at a list's edge that shows, while the player scrolls, that there is more and where. It stands in the
/// middle of the list's side margin, so that it neither hugs the window's edge nor lies on the rows.
/// </summary>
internal sealed class ScrollThumb(ScrollView scroll, Image picture) : Component, IArranger
{
    private const float Width = 8;
    private const float ShortestLength = 80;
    private const float Inset = 4;
    private const double LingerSeconds = 0.6;
    private const float FadeSeconds = 0.25f;
    private const float Opacity = 0.7f;

    void IArranger.Arrange()
    {
        var view = scroll.Node.Size.Y;
        var length = scroll.Range < 1 ? 0 : Math.Max(ShortestLength, view * view / (view + scroll.Range));
        var margin = scroll.Content.Get<Layout>()?.Padding.Left ?? 0;
        var x = Math.Max(Inset, (margin - Width) / 2);
        Node.Place(Anchor.TopLeft, Width, length, x: x, y: (view - length) * (1 - scroll.Position));
    }

    protected override void WhenWoken() => picture.Color = picture.Color.WithAlpha(0);

    protected override void EachFrame()
    {
        var isShown = scroll.IsMoving || Timing.GameTime - scroll.LastMovedAt < LingerSeconds;
        var step = Timing.Delta / FadeSeconds * Opacity;
        var alpha = Math.Clamp(picture.Color.A + (isShown ? step : -step), 0, Opacity);
        if (alpha != picture.Color.A)
            picture.Color = picture.Color.WithAlpha(alpha);
    }
}
