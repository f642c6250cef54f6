using Game.UI;
using SecureLogic;
using Zarvelo.Stage;

namespace GameFramework.Scene;

/// <summary>A board's booster button, with its price in gems. Its node also carries the button itself and a fade group.</summary>
public sealed class BoosterScene : Component
{
    /// <summary>Raised when the button is pressed while it is not locked.</summary>
    public event Action? HandleBooster;

    public SafeBool IsLocked { get; set; }
    public required Image Icon { get; init; }
    public required Label BoosterNumber { get; init; }

    public void Set(Sprite? icon, int number)
    {
        Icon.Sprite = icon ?? Icon.Sprite;
        BoosterNumber.Text = $"{number}";
    }

    public void Call()
    {
        if (!IsLocked)
            HandleBooster?.Invoke();
    }

    public void OnLocked(bool locked)
    {
        Node.Get<AnimationButton>()?.interactable = !locked;
        Node.Get<FadeGroup>()?.Interactable = !locked;
        IsLocked = locked;
    }

    protected override void WhenDestroyed() => HandleBooster = null;
}
