namespace Zarvelo.Stage;

/// <summary>A widget that the player works, and that it or a fade group above it can lock.</summary>
public abstract class Control : Component
{
    public bool Interactable { get; set => SetVisual(ref field, value); } = true;

    public bool Responds => Interactable && IsLive && FadeGroup.Allows(Node);
}
