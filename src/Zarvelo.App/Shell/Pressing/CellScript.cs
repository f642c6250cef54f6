/*
 * The Set methods go through Show, which switches symbol, mark and hint together, so at most one
 * of them is left on. The Status methods switch a single node and leave the rest alone.
 */
using Game.UI;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>One square of the offline Othello board. It shows a disc, the mark of a valid move, or the hint.</summary>
public sealed class CellScript : Component
{
    public Image? Root { get; set; }
    public AnimationButton? Button { get; set; }
    public Image? Symbol { get; set; }
    public Node? Mark { get; set; }
    public Node? Hint { get; set; }
    public Node? Effect { get; set; }

    /// <summary>
    /// The effect plays only with a sprite: a null sprite clears the square even when byEffect is
    /// true.
    /// </summary>
    public void SetSymbol(Sprite? sprite, bool byEffect)
    {
        Symbol?.Sprite = sprite;
        EffectStatus(byEffect && sprite is not null);
        Show(symbol: sprite is not null);
    }

    /// <summary>
    /// Passing false turns off the symbol and the hint as well, so the square ends up blank;
    /// SetHint works alike.
    /// </summary>
    public void SetMark(bool active) => Show(mark: active);

    public void SetHint(bool active) => Show(hint: active);

    public void SymboleStatus(bool active) => Symbol?.Node.IsActive = active;

    public void EffectStatus(bool active) => Effect?.IsActive = active;

    public void MarkStatus(bool active) => Mark?.IsActive = active;

    public void HintStatus(bool active) => Hint?.IsActive = active;

    /// <summary>
    /// Arguments left out count as false and so switch their nodes off. The effect is not touched.
    /// </summary>
    private void Show(bool symbol = false, bool mark = false, bool hint = false)
    {
        SymboleStatus(symbol);
        MarkStatus(mark);
        HintStatus(hint);
    }
}
