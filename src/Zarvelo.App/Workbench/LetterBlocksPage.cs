/*
 * Encodes the 32 letters of the alphabet into byte codes and gives each code a block that turns it
 * back into a letter, five to a row, so the seventh row holds two.
 */
using WordGameCore;
using Zarvelo.Boards.Words.Views;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>The Persian alphabet, each letter shown from its one-byte code.</summary>
internal static class LetterBlocksPage
{
    public static void Build(Node body)
    {
        body.Grid(columns: 5, spacing: Metrics.SmallGap);
        foreach (var code in FastAlphabetMapper.EncodeWord("ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی"))
        {
            // The code is part of the node's name, which keeps the blocks apart.
            var block = body.Child($"Block_{code}");
            block.Add(new WordBlockView(new LetterTile(block, Palette.Cream, Palette.Ink).Letter)).SetLetterFromByte(code);
        }
    }
}
