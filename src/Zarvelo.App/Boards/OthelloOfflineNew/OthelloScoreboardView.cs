/*
 * Shows each player's name, score and turn marker. Rows match players and scores by position, so
 * what is passed in must be in turn order. InitializeScoreboard opens a game by naming the rows
 * and hiding spare ones; the other calls then change only scores and markers.
 */
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace OthelloGameNew;

public sealed record ScoreRowUI(Node Container, Label NameText, Label ScoreText, Node? TurnIndicator);

/// <summary>A row for each player, in turn order; spare rows are hidden.</summary>
public sealed class OthelloScoreboardView : Component
{
    public ScoreRowUI[] PlayerRows { get; init; } = [];

    public static string NameOf(PlayerConfig player) => player.Type == PlayerType.Bot
        ? Localized($"ربات {player.ID} ({InPersian(player.BotDifficulty)})", $"Bot {player.ID} ({player.BotDifficulty})")
        : Localized($"بازیکن {player.ID}", $"Player {player.ID}");

    public void InitializeScoreboard(IReadOnlyList<PlayerConfig> players)
    {
        foreach (var (index, row) in PlayerRows.Index())
            row.Container.IsActive = index < players.Count;
        // Zip stops at the shorter list, so spare rows keep their old text while hidden.
        foreach (var (row, player) in PlayerRows.Zip(players))
        {
            (row.NameText.Text, row.ScoreText.Text) = (NameOf(player), "0");
            row.TurnIndicator?.IsActive = false;
        }
    }

    public void SetActivePlayer(int playerIndex)
    {
        // Going through all rows clears the previous marker; an index without a row leaves none
        // lit.
        foreach (var (index, row) in PlayerRows.Index())
            row.TurnIndicator?.IsActive = index == playerIndex;
    }

    public void UpdateScores(PlayerScore[] scores, int activeCount)
    {
        // The entry's PlayerID is not consulted, and entries beyond activeCount are ignored.
        foreach (var (row, entry) in PlayerRows.Zip(scores).Take(activeCount))
            row.ScoreText.Text = $"{entry.Score}";
    }

    private static string InPersian(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => "آسان",
        Difficulty.Medium => "متوسط",
        _ => "سخت",
    };
}
