using PartyGames.Core;

namespace FillwordsGameOK;

/// <summary>Who traced a word; its cells are passed beside the command.</summary>
public readonly record struct SelectWordPathCommand(PlayerId Player) : IGameCommand;
