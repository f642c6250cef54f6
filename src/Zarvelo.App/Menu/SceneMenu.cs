using Game.Effects;
using GameFramework.Scene;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The parts of the home screen that <see cref="MenuManager"/> drives.</summary>
public sealed class SceneMenu
{
    public required Node gamesScene { get; init; }
    public required PlayerScript player { get; init; }
    public Label? CoinsText { get; init; }
    public Label? GemsText { get; init; }

    /// <summary>The coins once more, beside a game's entry fee.</summary>
    public Label? GameCoinsText { get; init; }

    public required Node TrophyRoot { get; init; }
    public Label? TrophyText { get; init; }
    public required CurrencyEffectManager CoinsEffect { get; init; }
    public required CurrencyEffectManager GemsEffect { get; init; }

    /// <summary>Points a first-time player to the profile.</summary>
    public required Node ProfileHelp { get; init; }

    public required MenuSounds Audio { get; init; }
}
