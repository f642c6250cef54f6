using Game.UI;
using GameFramework.Scene;
using SkiaSharp;
using Zarvelo.Chat;
using Zarvelo.Look;
using Zarvelo.Menu;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>
/// The screen that the online games share, from the top: header and global countdown, two seats, the table, two more seats
/// in a game of four, and a footer with the booster on its left and the chat's corner on its right. The search panel covers
/// it until the first board, and the result panel after the last. Add the board's component to the root afterwards.
/// </summary>
public sealed class SessionFrame
{
    /// <summary>A board keeps the look's margin to the sides, as the seats' cards do.</summary>
    public static readonly float BoardSide = Display.PortraitCanvas.X - 2 * Metrics.Margin;
    public const float FooterHeight = 132;

    private const int Seats = 4;
    private const float CornerWidth = 156;

    private readonly Node _footer;
    private readonly PlayersMatchmaking _search;

    public SessionFrame(Node root, OnlineGame game)
    {
        root.AddShell(Sfx.MusicGame, onBack: GoBack);
        root.AddOnline(game.Type);
        root.AddBackdrop();
        var header = root.AddHeader(game.Title, GoBack).Title.Node.Parent!;
        var clock = header.Child("Clock").Place(Anchor.Left, 250, 96, x: Metrics.Margin).Inactive();
        header.Child("OpenSettings").Place(Anchor.Right, Metrics.SmallButton, Metrics.SmallButton + 6, x: CornerWidth)
            .IconButton(Icons.Cog, Palette.Panel, SettingsView.Build(root.Child("Settings")).OnOpen);

        var gameRoot = root.Child("GameRoot").Fill(Metrics.Margin, Metrics.HeaderHeight, Metrics.Margin, Metrics.Margin)
            .Inactive().Column(spacing: 24).Add<FadeGroup>().Node;
        var top = gameRoot.Child("TopPlayers").Grid(columns: 2, SeatView.Height);
        Table = gameRoot.Child("Table").Flexible();
        var down = gameRoot.Child("DownPlayers").Grid(columns: 2, SeatView.Height);
        _footer = gameRoot.Child("Footer").Sized(0, FooterHeight);
        Status = _footer.Child("Status").Fill(left: CornerWidth + Metrics.Gap, right: CornerWidth + Metrics.Gap);
        var chatCorner = _footer.Child("ChatCorner").Place(Anchor.Right, CornerWidth, FooterHeight);

        var cards = Enumerable.Range(0, Seats).Select(place => RowOf(place, top, down).Child("Seat").Seat());
        Session = root.Child("Session").Add(new SessionSceneManager
        {
            gameType = game.Type,
            GameRoot = gameRoot,
            TopPlayers = top,
            DownPlayers = down,
            Players = [.. cards.Select(card => new Models.PlayerScene { player = card })],
            TimerRoot = clock,
            TimerText = clock.Balance(Pictures.Emoji("⏱️")),
            SceneChat = root.AddChat(chatCorner, onOpen: () => Session!.OpenChat()),
            FinishUI = root.Child("Result").Result(Seats),
            TimeAlertAudio = Sfx.Alert,
            FinishGameAudio = Sfx.Turn,
        });
        Session.BeginBoardCallback.Add(SeatOwnerFirst);
        _search = root.Child("Matchmaking").Matchmaking(game);
    }

    public SessionSceneManager Session { get; }

    /// <summary>The room between the seats: 1,292 high in a game of two, 1,052 in a game of four.</summary>
    public Node Table { get; }

    /// <summary>The middle of the footer, for the board's own lines.</summary>
    public Node Status { get; }

    /// <summary>Lays a square slab in the middle of the table, and returns its face: a board's container, with its input gate.</summary>
    public Node AddBoard(Color color)
    {
        // Kept as pixels: the turn bar redraws the screen all the time, and so large a gradient is slow to paint.
        var bounds = SKRect.Create(BoardSide, BoardSide + Metrics.Lip);
        var picture = Sprite.Drawn(bounds.Width, bounds.Height, canvas => Shapes.Slab.Draw(canvas, bounds, color));
        var slab = Table.Child("Board").Sized(bounds.Width, bounds.Height).Picture(picture).Node;
        slab.Add(new KeptClear { IsBoard = true });
        return slab.Child("Face").Fill(bottom: Metrics.Lip).Add<FadeGroup>().Node;
    }

    public BoosterScene AddBooster(Sprite icon) => _footer.Child("Booster").Place(Anchor.Left, CornerWidth, FooterHeight).Booster(icon);

    /// <summary>Shows each seat's pieces on its card once the seats are taken.</summary>
    public void MarkSeats(params Sprite[] pieces) => Session.BeginBoardCallback.Add(() => Session.SetTurnShape(pieces));

    private static Node RowOf(int place, Node top, Node down) => place < 2 ? top : down;

    // The player always sits at the top right, and the others follow in the order of play.
    private void SeatOwnerFirst()
    {
        var taken = Session.Players.Take(Session.PlayersIds?.Length ?? 0).ToList();
        var own = Math.Max(0, taken.FindIndex(seat => seat.network is { Profile.IsOwner: true }));
        foreach (var (place, seat) in taken[own..].Concat(taken[..own]).Index())
            seat.player.Node.MoveTo(RowOf(place, Session.TopPlayers, Session.DownPlayers));
        foreach (var empty in Session.Players.Skip(taken.Count))
            empty.player.Node.IsActive = false;
    }

    private void GoBack()
    {
        if (_search.FastExit is { IsActiveInHierarchy: true })
            _search.OnExit();
        else if (Session.GameRoot.Get<FadeGroup>() is { Interactable: false })
            Session.FinishUI.GoToMenuGame();
        else
            AskBeforeForfeiting();
    }

    private void AskBeforeForfeiting() =>
        ExitPrompt.AskBeforeLosing("ترک بازی", "اگر الان بری، این دست رو می‌بازی.", go: "می‌رم", stay: "می‌مونم", Session.OnQuitGame);
}
