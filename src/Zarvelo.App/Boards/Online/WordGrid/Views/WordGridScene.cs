/*
 * Builds the online word grid's screen: the frame, the preview strip, the letter grid and the
 * layer of arrows, all handed to one FillwordsGameManager. BuildCell is the template for its cells
 * and wires each arrow to the cell's events.
 */
using FillwordsGameOK;
using GameFramework.Sessions;
using Zarvelo.Boards.Words.Views;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Protocol;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

public static class WordGridScene
{
    private const float Rim = 36;
    private const float PreviewHeight = 132;
    private const float ArrowSide = 60;

    public static void Build(Node root)
    {
        var frame = new SessionFrame(root, new OnlineGame(GameType.Quorzel, "کلمه‌یاب", GameArt.WordGrid, Palette.Turquoise));
        var face = frame.AddBoard(Palette.Turquoise.Darker(0.2f));
        // Shifted by half the height that the strip and its gap add, so that board and strip stay
        // balanced as one block. The strip is a child of the slab and moves with it.
        var slab = face.Parent!.At(0, -(PreviewHeight + Metrics.Gap) / 2);

        var slot = slab.Child("PreviewSlot").AlongTop(PreviewHeight, -PreviewHeight - Metrics.Gap, sides: 12);
        slot.Picture(Shapes.Pill, Palette.Panel);
        // Shares the slot with the preview, which the manager switches on only while a word is
        // being traced.
        slot.Child("Prompt").Fill().Text("حروف کنار هم را وصل کن و کلمه بساز", Styles.Body, Palette.Quiet);
        var preview = slot.Child("Preview").Fill().WordPreview();
        preview.Style = Styles.Hero with { Wrap = false };
        frame.Status.Panel().Node.Child("Rule").Fill(Metrics.SmallGap).Text("هر حرف یک امتیاز دارد", Styles.Strong, Palette.Quiet);

        // Initialisers run from top to bottom, so Cells joins the face before Arrows, which has to
        // lie above the letters. The label's parent is given as the root to switch, so the word's
        // backing goes with it.
        root.Child("WordGrid").Add(new FillwordsGameManager
        {
            DictionaryFile = Assets.Bytes(SharedContent.WordListFile),
            CellContainer = face.Child("Cells").Fill(Rim).Add(new GridLayout { LeftToRight = true }),
            FollowContainer = face.Child("Arrows").Fill(),
            GridCellPrfefab = Node.Template("Cell", BuildCell),
            WtiteRoot = preview.Node.Parent!,
            WtiteText = preview,
            SelectAudio = [Sfx.Letter],
            VerifyAudio = Sfx.Word,
            AlreadyAudio = Sfx.Error,
            WrongAudio = Sfx.Wrong,
            SelectedColor = Palette.Saffron,
            VerifyColor = Palette.Leaf,
            WrongColor = Palette.Pomegranate,
        });
    }

    private static void BuildCell(Node node)
    {
        // White matches the manager's DefaultColor, which Deselect puts back.
        var tile = new LetterTile(node, Color.White, Palette.Ink);
        // ScoreSupport is left off in this scene, so scores are 0 and the badge stays hidden.
        var score = tile.AddBadge("Score", Palette.Violet);
        var arrow = tile.Letter.Node.Child("Follow").Inactive();
        arrow.Child("Head").Place(Anchor.Right, ArrowSide, ArrowSide, x: -ArrowSide * 0.8f)
            .Picture(Shapes.Pill, Palette.Ink).Node.Icon(Icons.Back, 46);

        var cell = node.Add(new GridCell { Tile = tile, ScoreRoot = score.Node.Parent!, ScoreNumber = score, Follow = arrow });
        // GridCell only places the arrow; showing it is left to this listener. The next one hides
        // it whenever a cell is deselected, which cutting back a path relies on.
        cell.FollowEvent.Add(() => arrow.IsActive = true);
        cell.DeselectEvent.Add(cell.FollowOff);
    }
}
