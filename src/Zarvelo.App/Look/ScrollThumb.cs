using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The thin mark at a list's edge that shows there is more, and where.</summary>
internal sealed class ScrollThumb(ScrollView scroll) : Component, IArranger
{
    private const float Width = 8;
    private const float ShortestLength = 80;

    void IArranger.Arrange()
    {
        var view = scroll.Node.Size.Y;
        var length = scroll.Range < 1 ? 0 : Math.Max(ShortestLength, view * view / (view + scroll.Range));
        Node.Place(Anchor.TopLeft, Width, length, x: 4, y: (view - length) * (1 - scroll.Position));
    }
}
