using System.Numerics;
using Zarvelo.Boards.Views;
using Zarvelo.Stage;

namespace Zarvelo.Boards.OthelloOffline.Views;

/// <summary>The offline boards redraw every cell after a move. This lands a disc that is new and flips one that changed sides.</summary>
internal sealed class DiscMotion(Image disc) : Component
{
    private (Sprite?, Color)? _shown;

    protected override void WhenWoken()
    {
        var player = Node.Add<ClipPlayer>();
        player.Clips[nameof(OthelloLook.Land)] = OthelloLook.Land(Scale);
        player.Clips[nameof(OthelloLook.Flip)] = OthelloLook.Flip(Scale);
    }

    protected override void AtEndOfFrame()
    {
        (Sprite?, Color)? now = disc.Node.IsActive ? (disc.Sprite, disc.Color) : null;
        if (now is not null && now != _shown)
            Node.Get<ClipPlayer>()!.Play(_shown is null ? nameof(OthelloLook.Land) : nameof(OthelloLook.Flip));
        _shown = now;
    }

    private void Scale(Vector2 scale) => disc.Node.Scale = scale;
}
