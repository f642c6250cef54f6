using System.Numerics;

namespace Zarvelo.Stage;

// Y points up. World space is the canvas, in canvas units, with the origin at its centre.
public sealed partial class Node
{
    private static readonly Vector2 Middle = new(0.5f);

    /// <summary>The lower left anchor, 0 to 1 across the parent.</summary>
    public Vector2 AnchorMin { get; set => Display.Set(ref field, value); } = Middle;

    public Vector2 AnchorMax { get; set => Display.Set(ref field, value); } = Middle;

    /// <summary>The point the node is placed by, and turns and scales about; 0 to 1 across itself.</summary>
    public Vector2 Pivot { get; set => Display.Set(ref field, value); } = Middle;

    /// <summary>Where the pivot lies from the anchors, or from the place a layout gave the node.</summary>
    public Vector2 Position { get; set => Display.Set(ref field, value); }

    /// <summary>The size beyond the span of the anchors. In a layout it is the size asked for, 0 meaning automatic.</summary>
    public Vector2 SizeDelta { get; set => Display.Set(ref field, value); }

    /// <summary>Degrees, anticlockwise.</summary>
    public float Rotation { get; set => Display.Set(ref field, value); }

    public Vector2 Scale { get; set => Display.Set(ref field, value); } = Vector2.One;

    /// <summary>Lifts the node and its children out of tree order and clipping: higher is drawn later and hit first.</summary>
    public int? SortOrder { get; set => Display.Set(ref field, value); }

    public bool ClipsChildren { get; set => Display.Set(ref field, value); }

    /// <summary>In a row or column, this node's share of the room that is left over.</summary>
    public float Flex { get; set => Display.Set(ref field, value); }

    /// <summary>Keeps the node on its own anchors although its parent has a layout.</summary>
    public bool IgnoresLayout { get; set => Display.Set(ref field, value); }

    /// <summary>The place a layout gave this node, from its parent's lower left corner.</summary>
    internal Rect? Slot { get; set => Display.Set(ref field, value); }

    public Vector2 Size => _isTop ? Display.CanvasSize : Slot?.Size ?? ParentSize * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>The node's rectangle about its own pivot.</summary>
    public Rect Bounds
    {
        get
        {
            var size = Size;
            return new Rect(-size * Pivot, size);
        }
    }

    /// <summary>The lower left corner from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => Position - SizeDelta * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The upper right corner from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => Position + SizeDelta * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>Where the pivot lies from the parent's pivot.</summary>
    public Vector2 LocalPosition
    {
        get => RestingPoint + Position;
        set => Position = value - RestingPoint;
    }

    public Vector2 WorldPosition
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public Rect WorldBounds => Bounds.Transformed(WorldMatrix);

    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    internal Matrix3x2 LocalMatrix
    {
        get
        {
            var matrix = Matrix3x2.CreateScale(Scale);
            if (Rotation != 0)
                matrix *= Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation));
            matrix.Translation = LocalPosition;
            return matrix;
        }
    }

    private Vector2 ParentSize => Parent?.Size ?? Vector2.Zero;

    private Vector2 RestingPoint
    {
        get
        {
            var parent = Parent?.Bounds ?? default;
            return parent.Min + (Slot is { } slot
                ? slot.Min + slot.Size * Pivot
                : parent.Size * (AnchorMin + (AnchorMax - AnchorMin) * Pivot));
        }
    }

    public Vector2 ToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 ToLocal(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        Position = min + SizeDelta * Pivot;
    }

    /// <summary>Runs the layouts on and below this node now, active or not, rather than at the end of the frame.</summary>
    public void ArrangeNow() => Arrange(includeInactive: true);

    internal void Arrange(bool includeInactive)
    {
        RunArrangers();
        for (var i = 0; i < _children.Count; i++)
        {
            if (includeInactive || _children[i].IsActive)
                _children[i].Arrange(includeInactive);
        }
    }

    /// <summary>Gives a node that was just built its place in the parent's layout and lays out what is below it.</summary>
    private void ArrangeBuilt()
    {
        Parent?.RunArrangers();
        ArrangeNow();
    }

    private void RunArrangers()
    {
        foreach (var component in _components)
        {
            if (component is IArranger arranger && component.Enabled)
                arranger.Arrange();
        }
    }
}
