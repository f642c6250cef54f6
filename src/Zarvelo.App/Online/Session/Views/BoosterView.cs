/*
 * Builds a booster button whose presses go to BoosterScene.Call and whose slab takes its colour
 * from the lock state of the node's fade group.
 */
using GameFramework.Scene;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>The booster's picture on a slab, above its price in gems. It greys while it is locked.</summary>
public static class BoosterView
{
    public static BoosterScene Booster(this Node node, Sprite icon)
    {
        var slab = node.Picture(Shapes.Slab, Palette.Violet);
        var picture = node.Child("Icon").Fill(top: 10, bottom: 50).Picture(icon);
        var price = node.Child("Price").Place(Anchor.Bottom, 132, 52, y: -8).Picture(Shapes.Pill, Palette.Panel).Node.Row(6);
        price.Child("Gem").Sized(38).Picture(Pictures.Gem);

        var booster = node.Add(new BoosterScene { Icon = picture, BoosterNumber = price.Child("Gems").Text("", Styles.Small) });
        node.Pressable(booster.Call);
        // LockWatcher compares the group at the end of each frame and starts with no known state,
        // so the first check sets the colour too.
        node.Add(new LockWatcher(node.Add<FadeGroup>(), isUnlocked => slab.Color = isUnlocked ? Palette.Violet : Palette.Locked));
        return booster;
    }
}
