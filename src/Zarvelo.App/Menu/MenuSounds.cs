using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>What the menu plays as currencies set off and arrive, after a purchase and on a new level.</summary>
public sealed record MenuSounds(
    AudioClip Purchase,
    AudioClip SpawnCoins,
    AudioClip TargetCoins,
    AudioClip SpawnGems,
    AudioClip TargetGems,
    AudioClip SpawnTrophy,
    AudioClip TargetTrophy,
    AudioClip LevelUp);
