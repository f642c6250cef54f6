/*
 * Kinds of bonus a grid cell can carry; unset cells read None.
 */
namespace FillwordsGameOK;

public enum BonusTileType : byte
{
    None = 0,
    DoubleLetter = 1,
    TripleLetter = 2,
    DoubleWord = 3,
    TripleWord = 4,
}
