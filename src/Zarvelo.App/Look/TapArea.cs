using System.Numerics;
using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>A button with no look of its own: whatever is on its node shrinks a little while pressed.</summary>
public sealed class TapArea : Button, IArranger
{
    private bool _isShrunk;

    void IArranger.Arrange()
    {
        if (_isShrunk == IsPressed)
            return;
        _isShrunk = IsPressed;
        Node.Scale = new Vector2(IsPressed ? 0.96f : 1);
    }

    protected override void Activate()
    {
        Sfx.Play(Sfx.Click);
        base.Activate();
    }
}
