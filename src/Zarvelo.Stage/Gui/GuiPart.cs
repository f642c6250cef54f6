namespace Zarvelo.Stage;

public enum GuiKind { Other, Label, Button, Toggle, Slider, Field }

/// <summary>A text or control that a <see cref="GuiPanel"/> shows now.</summary>
/// <param name="Text">Without its markup.</param>
/// <param name="Bounds">In world space.</param>
public readonly record struct GuiPart(GuiKind Kind, string Text, Rect Bounds);
