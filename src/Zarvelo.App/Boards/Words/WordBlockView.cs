using Zarvelo.Stage;

namespace WordGameCore;

/// <summary>A block that shows a letter sent as its one-byte code.</summary>
public sealed class WordBlockView(Label blockText) : Component
{
    public void SetLetterFromByte(byte networkByte) => blockText.Text = FastAlphabetMapper.DecodeByte(networkByte).ToString();

    /// <summary>Runs the shown text past the letter table; the block stays as it is, whatever the code.</summary>
    public void SetInt(int code) => FastAlphabetMapper.ProcessString(blockText.Text);
}
