/*
 * Fills one reward card and switches its marks. Set writes the figures and puts the card back to
 * its unmarked look, so OnCurrent and OnReceived take effect only when called after it.
 */
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>One card of the level pass: a level's reward, marked when it is the next one or has been collected.</summary>
public sealed class LevelPassScene : Component
{
    public Label? _levelNumber { get; init; }
    public required Node _coinsRoot { get; init; }
    public Label? _coinsNumber { get; init; }
    public required Node _gemsRoot { get; init; }
    public Label? _gemsNumber { get; init; }
    public Node? _currentEvent { get; init; }
    public Node? _collectEvent { get; init; }

    public void Set(int level, (int Coins, int Gems) rewards)
    {
        _levelNumber?.Text = $"{level}";
        _coinsNumber?.Text = $"{rewards.Coins}";
        _gemsNumber?.Text = $"{rewards.Gems}";
        ShowCollected(false);
    }

    public void OnCurrent() => _currentEvent?.IsActive = true;

    public void OnReceived() => ShowCollected(true);

    private void ShowCollected(bool collected)
    {
        // The next-level mark goes off either way, so a reused card does not keep it and a
        // collected one cannot show both marks.
        _currentEvent?.IsActive = false;
        _collectEvent?.IsActive = collected;
        // The reward figures and the collected mark take turns: one side is hidden whenever the
        // other is shown.
        _coinsRoot.IsActive = _gemsRoot.IsActive = !collected;
    }
}
