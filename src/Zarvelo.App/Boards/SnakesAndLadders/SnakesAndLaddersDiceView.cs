/*
 * A die that changes face every 0.05 seconds and leaves the spinning to DiceView.
 */
using Zarvelo.Boards.Dice;

namespace Zarvelo.Boards.SnakesAndLadders;

public sealed class SnakesAndLaddersDiceView() : DiceView(secondsPerFace: 0.05f)
{
    public void TriggerRollAnimation(byte finalValue, Action? onComplete) => Spin(finalValue, onComplete);
}
