using GameFramework.Scene;
using GameFramework.Scene.Menu;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The profile page with its pickers. Its view fills these in, section by section.</summary>
public sealed class GameProfileUI
{
    public Node Root { get; set; } = null!;
    public Label Title { get; set; } = null!;
    public PlayerScript Profile { get; set; } = null!;
    public Label Victory { get; set; } = null!;
    public Label GameDays { get; set; } = null!;
    public Label GamesPlayed { get; set; } = null!;
    public Label WinRate { get; set; } = null!;
    public Node TrophyRoot { get; set; } = null!;
    public Label Trophy { get; set; } = null!;
    public Label CoinsEarned { get; set; } = null!;
    public Label OnlineStatus { get; set; } = null!;
    public Label UserIdCode { get; set; } = null!;
    public Label Coins { get; set; } = null!;
    public Button ChangeName { get; set; } = null!;

    /// <summary>Shown only on the player's own profile.</summary>
    public List<Node> OnwerChangeRoot { get; } = [];

    /// <summary>Shown only on other players' profiles.</summary>
    public List<Node> NoForOnwerRoot { get; } = [];

    public FadeGroup FriendRequest { get; set; } = null!;
    public FadeGroup GiftToFriend { get; set; } = null!;

    /// <summary>Tab 1 is the avatars, tab 2 the frames.</summary>
    public SimpleTab ProfileTabs { get; set; } = null!;

    public SimpleTab AvatarTab { get; set; } = null!;
    public AvatarScript AvatarItem { get; set; } = null!;
    public Node AvatarParent { get; set; } = null!;

    /// <summary>In gems, by catalogue index; 0 once bought. So is <see cref="FramePrice"/>.</summary>
    public int[] AvatarPrice { get; set; } = [];

    public SimpleTab FrameTab { get; set; } = null!;
    public AvatarScript FrameItem { get; set; } = null!;
    public Node FrameParent { get; set; } = null!;
    public int[] FramePrice { get; set; } = [];

    public SimpleTab? AgeTab { get; set; }
    public Label AgeNumber { get; set; } = null!;
    public SimpleTab? CityTab { get; set; }
    public Label CityName { get; set; } = null!;
    public InputField BioInput { get; set; } = null!;
    public Node RemoveBio { get; set; } = null!;
}
