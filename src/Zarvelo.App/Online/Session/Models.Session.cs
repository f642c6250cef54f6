using Zarvelo.Stage;

namespace GameFramework.Scene;

public static partial class Models
{
    /// <summary>The parts of the search panel.</summary>
    public sealed class PlayerMatchmakingUI
    {
        public required FadeGroup Panel { get; init; }

        /// <summary>Shown during the search.</summary>
        public required Node Wating { get; init; }

        /// <summary>Shown once the room is full.</summary>
        public Node? FindVS { get; init; }

        /// <summary>The seconds the search has taken.</summary>
        public required Label Timeout { get; init; }

        public required PlayerScript OnwerPlayer { get; init; }
        public required IReadOnlyList<PlayerScript> OpponentPlayer { get; init; }
        public required Label CollectCoinsNumber { get; init; }
        public required Node GiveCoinsEffectOwner { get; init; }

        /// <summary>One for each opponent card.</summary>
        public required IReadOnlyList<Node> GiveCoinsEffect { get; init; }

        public int OpponentConfim { get; set; } = -1;
    }

    /// <summary>The parts of the result panel.</summary>
    public sealed class CompleteSessionUI
    {
        public required Node Panel { get; init; }
        public PlayerScript? PlayerWinner { get; init; }

        /// <summary>One for each seat.</summary>
        public required IReadOnlyList<PlayerScript> LosingPlayers { get; init; }

        public required Node OwnerWinnerUI { get; init; }
        public required Node OwnerLossingUI { get; init; }
        public required Node EqualUI { get; init; }
    }
}
