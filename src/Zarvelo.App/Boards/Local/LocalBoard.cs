using PartyGames.Core;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Local;

/// <summary>
/// What the boards played on one device share: the language, the status lines, the notice and the end panel.
/// Every part is optional, and a missing one is skipped.
/// </summary>
public abstract class LocalBoard : Component
{
    private const float SmallestBoard = 200;

    public bool IsPersianLanguage { get; init; } = LocalBoardOptions.Current.IsPersian;

    /// <summary>Where the board is built; the component's own node when none is given.</summary>
    public Node BoardContainer { get => field ?? Node; set; }

    public Label? TurnText { get; set; }
    public Label? ScoreText { get; set; }
    public Notice? StatusMessage { get; set; }
    public Node? GameOverPanel { get; set; }
    public Label? WinnerText { get; set; }

    /// <summary>Starts a fresh match. The first one starts when the board wakes.</summary>
    public abstract void InitializeRuntimeGame();

    public void ShowMessage(string message, float duration) => StatusMessage?.Show(message, duration);

    public void HideMessage() => StatusMessage?.Hide();

    protected abstract void UnbindEngineEvents();

    protected override void WhenWoken() => InitializeRuntimeGame();

    protected override void WhenDestroyed() => UnbindEngineEvents();

    protected string Localized(string persian, string english) => IsPersianLanguage ? persian : english;

    /// <summary>The side of the largest square that fits the container inside the padding.</summary>
    protected float BoardSide(float padding) =>
        Math.Max(Math.Min(BoardContainer.Size.X, BoardContainer.Size.Y) - 2 * padding, SmallestBoard);

    protected void ShowTurn(PlayerId player) =>
        TurnText?.Text = Localized($"نوبت: بازیکن {player.Value}", $"Turn: Player {player.Value}");

    protected string ResultText(PlayerId winner, bool isDraw) => isDraw
        ? Localized("پایان بازی: تساوی!", "GAME OVER: DRAW!")
        : Localized($"برنده: بازیکن {winner.Value}!", $"WINNER: PLAYER {winner.Value}!");

    /// <summary>Opens the end panel with the result, which also runs as a notice.</summary>
    protected void ShowGameOver(string result, float noticeDuration)
    {
        GameOverPanel?.IsActive = true;
        WinnerText?.Text = result;
        ShowMessage(result, noticeDuration);
    }
}
