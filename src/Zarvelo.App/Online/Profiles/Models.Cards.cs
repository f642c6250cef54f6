using GameFramework.Network;
using Zarvelo.Stage;

namespace GameFramework.Scene;

/// <summary>The plain records that tie widgets to what they show. Each feature adds its own.</summary>
public static partial class Models
{
    /// <summary>The parts of a player card. A card has only those it needs.</summary>
    public sealed class PlayerUI
    {
        public Node? Root { get; set; }
        public Label? Name { get; set; }
        public Slider? LevelProgressRoot { get; set; }
        public Image? LevelUpRoot { get; set; }
        public Label? LevelUp { get; set; }
        public Label? LevelXp { get; set; }
        public Image? Avatar { get; set; }
        public Image? Frame { get; set; }
    }

    /// <summary>A seat of a game: its card, and who sits there once somebody does.</summary>
    public sealed class PlayerScene
    {
        public string Name { get; set; } = "";
        public NetworkPlayer? network { get; set; }
        public required PlayerScript player { get; init; }
    }
}
