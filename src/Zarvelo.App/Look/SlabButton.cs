using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>A button in the shape of a slab: it dips when pressed and turns grey when locked.</summary>
public sealed class SlabButton : Button, IArranger
{
    private const float Dip = 8;

    private readonly Sprite _raised;
    private readonly Sprite _pressed;

    internal SlabButton(Node node, Color color, float corner)
    {
        (_raised, _pressed) = (Shapes.SlabOf(corner), Shapes.SlabOf(corner, Dip));
        Color = color;
        Slab = node.Add(new Image { Sprite = _raised, Color = color });
        Face = node.Child("Face").Fill(bottom: Metrics.Lip);
    }

    public Color Color { get; set => SetVisual(ref field, value); }
    public Image Slab { get; }

    /// <summary>The top of the slab. What is put on it dips with it.</summary>
    public Node Face { get; }

    /// <summary>The text, or the icon of an icon button. Empty on a bare card.</summary>
    public Label Caption { get => field ??= Face.Child("Caption").Fill().Text("", Styles.Button, Palette.TextOn(Color)); internal set; }

    void IArranger.Arrange()
    {
        Slab.Sprite = IsPressed ? _pressed : _raised;
        Slab.Color = Interactable ? Color : Palette.Locked;
        Face.At(0, Metrics.Lip / 2 - (IsPressed ? Dip : 0));
    }

    protected override void Activate()
    {
        Sfx.Play(Sfx.Click);
        base.Activate();
    }
}
