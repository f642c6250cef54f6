namespace Zarvelo.Stage;

/// <summary>Fades, locks or lets the pointer through everything on and below its node.</summary>
public sealed class FadeGroup : Component
{
    public float Alpha { get; set => SetVisual(ref field, Math.Clamp(value, 0, 1)); } = 1;

    /// <summary>When false, the controls below do not respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through to what lies behind.</summary>
    public bool BlocksHits { get; set => SetVisual(ref field, value); } = true;

    /// <summary>Whether no group on or above the node is locked.</summary>
    public static bool Allows(Node? node) =>
        node is null || (node.Get<FadeGroup>() is not { Enabled: true, Interactable: false } && Allows(node.Parent));
}
