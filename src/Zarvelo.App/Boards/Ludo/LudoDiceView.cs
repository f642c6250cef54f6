/*
 * Spins the die for Ludo at 0.06 seconds per face.
 */
using Zarvelo.Boards.Dice;

namespace Zarvelo.Boards.Ludo;

public sealed class LudoDiceView() : DiceView(secondsPerFace: 0.06f)
{
    public void DisplayDiceRoll(byte value, Action? onComplete) => Spin(value, onComplete);
}
