using GameFramework.Sessions;
using Zarvelo.Stage;

namespace GameFramework.TicTacToe;

public enum GameMode { Offline, Local, Online }

public readonly record struct CellView(Button Button, Image MainImage, Image? IconImage);

/// <summary>One player's slot. Being marked as a bot changes only the status line: the server plays the computer's moves.</summary>
public record struct PlayerConfig(bool IsBot, GameDifficulty Difficulty, Toggle? BotToggleUI, Node? SettingsPanelUI);
