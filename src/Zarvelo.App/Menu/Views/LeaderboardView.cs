using GameFramework.Scene;
using GameFramework.Scene.Menu;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The leaderboard page: tabs, the list, and the player's own row held at its foot.</summary>
internal static class LeaderboardView
{
    private const float RowHeight = 140;
    private const float PortraitSide = 108;
    private const float PortraitInset = 128;
    private const float OnlineSide = 26;
    private const float OnlineInset = PortraitInset + PortraitSide + 14;

    public static void Build(Node node, GameSceneUI screens)
    {
        var page = node.Inactive().Page("", onBack: null);
        page.AsWindow();
        page.Body.Column(spacing: 24);

        var tabs = page.Body.Child("Tabs")
            .Tabs(["هفته", "فصل", "سرمایه‌دارها"], columns: 3, onCream: false, tab => screens.leaderboard.BestTabs.Select(tab));
        var list = page.Body.Child("Rows").Flexible().Child("List").ListWithThumbOutside(spacing: 12);

        // A little lower than the last row can rise, so that it gives way to the own row at the very end of the list too.
        var sticky = page.Body.Child("OwnRow").Inactive().OutsideLayout().AlongBottom(RowHeight, offset: -12);
        screens.leaderboard = new GameLeaderboard
        {
            Root = node,
            Title = page.Title,
            BestTabs = tabs,
            parent = list.Content,
            player = Node.Template("Row", row => BuildRow(row.Sized(0, RowHeight))).Get<LeaderboardUI>()!,
            ownerPlayer = BuildRow(sticky),
            TopMedals = [Pictures.Emoji("🥇"), Pictures.Emoji("🥈"), Pictures.Emoji("🥉")],
        };
    }

    // Placed by anchors, since a layout in each of several hundred rows would run on every step of a scroll.
    private static LeaderboardUI BuildRow(Node row)
    {
        row.Plate(Palette.Panel);
        var owner = row.Child("Owner").Highlight();
        var rank = row.Child("Rank").Place(Anchor.Right, 104, 96, x: 16).Text("", Styles.Number with { Size = 48 }, Palette.Quiet);
        var medal = row.Child("Medal").Place(Anchor.Right, 92, 92, x: 22).Picture(null);

        var portrait = row.Child("Portrait").Place(Anchor.Right, PortraitSide, PortraitSide, x: PortraitInset);
        var parts = portrait.PlayerPortrait(PortraitSide);
        // Beside the portrait rather than on its ring, where the frames would swallow it.
        var online = row.Child("Online").Place(Anchor.Right, OnlineSide, OnlineSide, x: OnlineInset).Picture(Shapes.Pill, Palette.Leaf).Node;
        parts.Name = row.Child("Name").Fill(left: 330, right: OnlineInset + OnlineSide + 16).Text("", Styles.Name.Right.Typed);

        var icon = row.Child("ScoreIcon").Place(Anchor.Left, 64, 64, x: 28).Picture(Pictures.Coin);
        var score = row.Child("Score").Place(Anchor.Left, 216, 96, x: 104).Text("", Styles.Number.Left with { Size = 48 }, Palette.Saffron);
        var card = row.Add(new PlayerScript { PlayerUI = parts });
        var entry = row.Add(new LeaderboardUI { leaderboardUI = new(row, rank.Node, rank, card, score, icon, medal, owner, online) });
        row.Tappable(entry.OnSelectProfile);
        return entry;
    }
}
