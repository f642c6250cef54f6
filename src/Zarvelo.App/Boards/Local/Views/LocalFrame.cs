using Game.GameApp;
using Zarvelo.Boards.Views;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace Zarvelo.Boards.Local.Views;

/// <summary>
/// The screen round a local board, from the top: header, status lines, notice, the board's square, and a footer for the
/// game's own controls. The end panel lies over it all, hidden.
/// </summary>
public sealed class LocalFrame
{
    private const float StatusHeight = 164;
    private const float NoticeTop = Metrics.HeaderHeight + StatusHeight + Metrics.SmallGap;
    private const float NoticeHeight = 84;
    private const float BoardTop = NoticeTop + NoticeHeight + Metrics.SmallGap;
    // Boards keep the look's margin to the sides, as the panels above them do.
    private static readonly float BoardSide = Display.PortraitCanvas.X - 2 * Metrics.Margin;

    private readonly Node _root;

    public LocalFrame(Node root, string title)
    {
        _root = root;

        // These boards are opened on their own, so there is no menu to go back to.
        Action leave = () => ExitPrompt.AskOnBoard(Current.IsPersian);
        root.AddShell(Sfx.MusicGame, leave);
        root.AddBackdrop();
        var (heading, back) = root.AddHeader(title, leave);
        Restart = heading.Node.Parent!.Child("Restart")
            .Place(Anchor.Left, Metrics.SmallButton, Metrics.SmallButton + 6, x: Metrics.Margin)
            .IconButton(Icons.Refresh, Palette.Panel, PlayAgain.Invoke).Node;

        Status = root.Child("Status").AlongTop(StatusHeight, Metrics.HeaderHeight, Metrics.Margin).Panel().Node
            .Column(spacing: 0, new Insets(sides: Metrics.Gap, ends: 0), Anchor.Center);
        Turn = Status.Child("Turn").Sized(0, 76).Text("", Styles.Button, Palette.Saffron);
        Score = Status.Child("Score").Sized(0, 56).Text("", Styles.Strong with { Wrap = false }, Palette.Quiet);

        NoticeSlot = root.Child("NoticeSlot").AlongTop(NoticeHeight, NoticeTop, Metrics.Margin);
        Notice = NoticeSlot.Child("Notice").Fill().Inactive().Notice();
        Board = root.Child("Board").Place(Anchor.Top, BoardSide, BoardSide, y: BoardTop);
        Footer = root.Child("Footer").Fill(Metrics.Margin, BoardTop + BoardSide + Metrics.SmallGap, Metrics.Margin, Metrics.Margin);

        EndPanel = root.Child("EndPanel").Inactive();
        Winner = BuildEndPanel();
        if (!Current.IsPersian)
            root.Add(new LeftToRight(Board, back));
    }

    /// <summary>For a large number that stands alone, with no letters to tell which digits it should take.</summary>
    public static TextStyle Figure => Styles.Hero with { Wrap = false, PersianDigits = Current.IsPersian };

    /// <summary>Raised by the header's restart button and by the end panel.</summary>
    public SceneEvent PlayAgain { get; } = new();

    /// <summary>The header's restart button.</summary>
    public Node Restart { get; }

    /// <summary>A column with <see cref="Turn"/> over <see cref="Score"/>; switch one off and the other is centred.</summary>
    public Node Status { get; }

    public Label Turn { get; }
    public Label Score { get; }

    /// <summary>The band above the board in which the notice shows.</summary>
    public Node NoticeSlot { get; }

    public Notice Notice { get; }
    public Node Board { get; }
    public Node Footer { get; }
    public Node EndPanel { get; }
    public Label Winner { get; }

    /// <summary>Gives the board this frame's parts and puts it in the scene.</summary>
    public T Host<T>(T board) where T : LocalBoard
    {
        (board.BoardContainer, board.TurnText, board.ScoreText) = (Board, Turn, Score);
        (board.StatusMessage, board.GameOverPanel, board.WinnerText) = (Notice, EndPanel, Winner);
        PlayAgain.Add(board.InitializeRuntimeGame);
        return _root.Child(typeof(T).Name).Add(board);
    }

    private Label BuildEndPanel()
    {
        var sheet = EndPanel.Sheet(Localized("پایان بازی", "Game over"), () => EndPanel.IsActive = false);
        EndPanel.Add<EscapeScript>();
        sheet.Window.Child("Trophy").OutsideLayout().Place(Anchor.Top, 280, 280, y: -326).Picture(Pictures.Trophy);
        var winner = sheet.Body.Child("Result").Sized(0, 220).Plate(Palette.Honey).Node
            .Child("Winner").Fill(Metrics.SmallGap).Text("", Styles.Title, Palette.Ink);

        var buttons = sheet.Body.Child("Buttons").Grid(columns: 2, Metrics.ButtonHeight);
        buttons.Child("Again").Button(Localized("بازی دوباره", "Play again"), Palette.Leaf, PlayAgain.Invoke);
        buttons.Child("Leave").Button(Localized("خروج", "Quit"), Palette.Cobalt, Engine.Quit);
        return winner;
    }
}
