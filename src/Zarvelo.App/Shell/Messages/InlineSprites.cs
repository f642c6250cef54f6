using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The emoji or icons that a text calls up by number, with the tag <c>&lt;sprite=N&gt;</c>.</summary>
public sealed class InlineSprites(params string[] glyphs)
{
    public void ApplyTo(IEnumerable<Label> labels)
    {
        foreach (var label in labels)
            label.Text = glyphs.Index().Aggregate(label.Text, (text, glyph) => text.Replace($"<sprite={glyph.Index}>", glyph.Item));
    }
}
