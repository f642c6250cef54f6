using Zarvelo.Stage;

namespace Game.UI;

/// <summary>The look of a <see cref="SpriteButton"/>: its three colours, and the tweens between its states.</summary>
public sealed class ButtonSettings
{
    public Color Normal { get; set; } = Color.White;
    public Color Click { get; set; } = Color.Green;
    public Color Deactive { get; set; } = Color.Gray;
    public AnimationBox? PointerColor { get; set; }
    public AnimationBox? PointerDown { get; set; }
    public AnimationBox? PointerUp { get; set; }
}
