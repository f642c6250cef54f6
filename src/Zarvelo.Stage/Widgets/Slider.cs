namespace Zarvelo.Stage;

/// <summary>A value that grows from the right, shown by a fill and an optional handle. Lock it to use it as a bar.</summary>
public sealed class Slider : Control, IArranger, IPointerDown, IPointerDrag
{
    public Image? Fill { get; set; }
    public Node? Handle { get; set; }
    public float Min { get; set => SetVisual(ref field, value); }
    public float Max { get; set => SetVisual(ref field, value); } = 1;

    public float Value
    {
        get;
        set
        {
            if (SetVisual(ref field, Math.Clamp(value, Min, Math.Max(Min, Max))))
                Changed.Invoke(field);
        }
    }

    public float Fraction => Max > Min ? Math.Clamp((Value - Min) / (Max - Min), 0, 1) : 0;

    public SceneEvent<float> Changed { get; } = new();

    void IArranger.Arrange()
    {
        Fill?.FillAmount = Fraction;
        Handle?.At(Node.Size.X * (0.5f - Fraction), 0);
    }

    void IPointerDown.OnPointerDown(PointerEvent pointer) => Follow(pointer);

    void IPointerDrag.OnDrag(PointerEvent pointer) => Follow(pointer);

    private void Follow(PointerEvent pointer)
    {
        if (Responds)
            Value = float.Lerp(Min, Max, (Node.Bounds.Max.X - Node.ToLocal(pointer.Position).X) / Node.Size.X);
    }
}
