using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Views;

public static class NoticeView
{
    /// <summary>Dresses the node as a cream pill that springs in with each message.</summary>
    public static Notice Notice(this Node node)
    {
        node.Plays(Motion.SpringIn).Picture(Shapes.Pill, Palette.Cream);
        var text = node.Child("Text").Fill(left: Metrics.Gap, right: Metrics.Gap);
        return node.Add(new Notice(text.Text("", Styles.Strong with { Wrap = false }, Palette.Ink)));
    }
}
