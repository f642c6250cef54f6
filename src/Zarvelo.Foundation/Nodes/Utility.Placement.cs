using System.Numerics;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    /// <summary>A new copy of <paramref name="Stuff"/> at the parent's centre; a negative index makes it the last child.</summary>
    public static Node GenerateUI(Node Stuff, Node Parent, bool Active, int Index = -1) =>
        Place(CopyOffStage(Stuff), Parent, Active, Index);

    /// <summary>A new, unrotated copy of <paramref name="Stuff"/> at a world position.</summary>
    public static Node GenerateUI(Node Stuff, Vector2 Position, Node Parent)
    {
        var copy = Stuff.Copy(Parent);
        (copy.WorldPosition, copy.Rotation) = (Position, 0);
        return copy;
    }

    public static void SetParentUI(Node Stuff, Node Parent) => SetFixedUI(Stuff.MoveTo(Parent));

    /// <summary>Puts the node on its parent's pivot, or on the place its parent's layout gives it, unrotated and unscaled.</summary>
    public static void SetFixedUI(Node Stuff)
    {
        (Stuff.Rotation, Stuff.Scale) = (0, Vector2.One);
        if (!Stuff.IgnoresLayout && Stuff.Parent?.Get<Layout>() is not null)
            Stuff.Position = Vector2.Zero;
        else
            Stuff.LocalPosition = Vector2.Zero;
    }

    /// <summary>A world position as a point of the canvas's own rectangle.</summary>
    public static Vector2 WorldToUI(Node MainCanvas, Vector2 UiPosition) => MainCanvas.ToLocal(UiPosition);

    public static void WorldToUI(Node MainCanvas, Vector2 UiPosition, Node MainUI) =>
        MainUI.Position = WorldToUI(MainCanvas, UiPosition);

    // Outside the stage nothing wakes, so a copy that is wanted inactive never flashes on.
    private static Node CopyOffStage(Node template) => template.Copy(new Node("Off stage"));

    private static Node Place(Node copy, Node parent, bool active, int index)
    {
        ObjectDisposedException.ThrowIf(parent.IsDestroyed, parent);
        SetParentUI(copy, parent);
        if (index >= 0)
            copy.SiblingIndex = index;
        copy.IsActive = active;
        return copy;
    }
}
