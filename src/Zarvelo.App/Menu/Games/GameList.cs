using GameFramework.Sessions;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>One card of the game list. A game may have a card for two players and another for four.</summary>
public readonly record struct GameList
{
    public required string Name { get; init; }
    public required bool Active { get; init; }

    /// <summary>The title, the description, the picture and, as its free text, the rules.</summary>
    public required GameLocalization Localization { get; init; }

    public required Node PreviewRoot { get; init; }
    public required Button PreviewButton { get; init; }
    public required Image PreviewSprite { get; init; }
    public required Label PreviewTitle { get; init; }
    public required Color Color { get; init; }
    public required GameType gameType { get; init; }
    public bool Is4Player { get; init; }
}
