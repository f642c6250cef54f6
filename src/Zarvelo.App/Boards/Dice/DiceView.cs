using Zarvelo.Stage;

namespace Zarvelo.Boards.Dice;

/// <summary>A roll button and its die, which flickers through random faces before it shows what was rolled.</summary>
public abstract class DiceView(float secondsPerFace) : Component
{
    private const int Faces = 6;
    private const int RandomFaces = 8;

    private bool _canRoll;

    public Button? RollButton { get; set; }
    public Image? DiceFaceImage { get; set; }
    public Label? DiceValueText { get; set; }

    /// <summary>Holds <see cref="DiceValueText"/>; it shows only once there is a number to hold.</summary>
    public Node? DiceValueBadge { get; set; }

    public bool IsSpinning { get; private set; }

    /// <summary>Faces 1 to 6.</summary>
    public IReadOnlyList<Sprite> DiceSprites { get; set; } = [];

    /// <summary>Raised as a spin starts, with its length in seconds.</summary>
    public SceneEvent<float> Thrown { get; } = new();

    public void Initialize(DiceBoard gameUI)
    {
        RollButton?.Clicked.Replace(() =>
        {
            if (_canRoll)
                gameUI.RequestRollDice();
        });
        StopSpinning();
        ShowUnrolled();
        SetRollable(false);
    }

    /// <summary>Shows the last roll of a restored position: its face and number, or none before the first roll.</summary>
    public void ShowRestored(int value)
    {
        if (value is >= 1 and <= Faces)
            SetDiceValue(value, showText: true);
        else
            ShowUnrolled();
    }

    public void SetRollable(bool rollable)
    {
        _canRoll = rollable;
        RollButton?.Interactable = rollable;
    }

    public void SetDiceValue(int value, bool showText)
    {
        if (value is < 1 or > Faces)
            return;
        if (DiceSprites.Count >= Faces)
            DiceFaceImage?.Sprite = DiceSprites[value - 1];
        if (!showText)
            return;
        DiceValueText?.Text = $"{value}";
        DiceValueBadge?.IsActive = true;
    }

    private void ShowUnrolled()
    {
        SetDiceValue(1, showText: false);
        DiceValueText?.Text = "";
        DiceValueBadge?.IsActive = false;
    }

    /// <summary>What was to follow the spin never runs.</summary>
    public void StopSpinning()
    {
        StopRoutines();
        IsSpinning = false;
    }

    protected void Spin(byte value, Action? onComplete)
    {
        SetRollable(false);
        StopSpinning();
        Thrown.Invoke(RandomFaces * secondsPerFace);
        IsSpinning = true;
        StartRoutine(Flicker(value, onComplete));
    }

    private IEnumerable<Wait> Flicker(byte value, Action? onComplete)
    {
        for (var shown = 0; shown < RandomFaces; shown++)
        {
            SetDiceValue(Random.Shared.Next(1, Faces + 1), showText: false);
            yield return Wait.Seconds(secondsPerFace);
        }
        SetDiceValue(value, showText: true);
        IsSpinning = false;
        onComplete?.Invoke();
    }
}
