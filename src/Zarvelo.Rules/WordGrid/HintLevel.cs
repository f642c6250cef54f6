/*
 * Byte codes for a hint's extent; zero, the default, names none.
 */
namespace FillwordsGameOK;

public enum HintLevel : byte
{
    RevealSingleLetter = 1,
    RevealFullWordPath = 2,
}
