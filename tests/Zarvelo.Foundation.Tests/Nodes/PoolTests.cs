/*
 * Checks how Utility copies a UI template, through a pool and directly, along with its world-to-UI
 * conversion and its reflection helpers. The tests share one template whose offset, rotation and
 * scale are deliberately not neutral, so a copy that inherits them is noticed. Waker sits on that
 * template and records whether a copy was ever woken.
 */
using System.Numerics;
using System.Reflection;
using Game;
using Zarvelo.Stage;

namespace Zarvelo.Foundation.Tests;

public sealed class PoolTests : EngineTest
{
    private readonly Node _template = Node.Template("Row", row =>
    {
        row.Place(Anchor.TopLeft, 100, 40, 7, 7).Add<Waker>();
        (row.Rotation, row.Scale) = (30, new Vector2(2));
    });

    [Fact]
    public void CopiesStandNeutralUnderTheirParentInTheAskedOrder()
    {
        var parent = Stage.Root.Child("List").Sized(400).At(50, 60);
        parent.Scale = new Vector2(3);
        var pool = new Utility.GenerateByObjectPool(_template.Inactive(), Active: true);

        var shown = pool.GenerateUI(parent, true);
        var hidden = pool.GenerateUI(parent, false, 0);
        var plain = Utility.GenerateUI(_template, parent, true);

        // Index 0 puts hidden before shown although it was made later; a copy made without an
        // index goes last.
        Assert.Equal([hidden, shown, plain], parent.Children);
        Assert.Equal([false, true, true], parent.Children.Select(copy => copy.IsActive));
        Assert.All(parent.Children, copy =>
            Assert.Equal(("Row", Vector2.Zero, 0f, Vector2.One), (copy.Name, copy.LocalPosition, copy.Rotation, copy.Scale)));
    }

    [Fact]
    public void InALayoutACopySitsOnItsOwnPlace()
    {
        var list = Stage.Root.Child("List").Sized(400);
        list.Add<ColumnLayout>();

        var copy = new Utility.GenerateByObjectPool(_template, Active: true).GenerateUI(list, true);
        Stage.Step();

        // The list is 400 high and centred on the origin, so its top is at 200; a row 40 high then
        // has its centre at 200 - 20 = 180.
        Assert.Equal(new Vector2(0, 180), copy.WorldBounds.Center);
    }

    [Fact]
    public void AnInactivePoolNeverWakesItsCopies()
    {
        var copy = new Utility.GenerateByObjectPool(_template, Active: false).GenerateUI(Stage.Root, false);

        Assert.False(copy.Get<Waker>()!.HasWoken);
    }

    [Fact]
    public void ReleasedCopiesAreUsedAgainUnlessDestroyed()
    {
        var pool = new Utility.GenerateByObjectPool(_template, Active: true);
        var (kept, destroyed) = (pool.Get(), pool.Get());
        Assert.True(kept.IsActiveInHierarchy);

        pool.Release(kept);
        pool.Release(destroyed);
        // Destroyed only after its release, so the pool already holds a dead node and must pass
        // over it when asked for the next copy.
        destroyed.Destroy();

        Assert.False(kept.IsActive);
        Assert.Same(kept, pool.GenerateUI(Stage.Root, true));
        // The pool has handed kept out again and holds nothing else usable, so Get must make a new
        // copy.
        Assert.NotSame(kept, pool.Get());
    }

    [Fact]
    public void WorldPositionsAreTakenIntoTheParentsSpace()
    {
        var canvas = Stage.Root.Child("Canvas").At(100, 0);
        canvas.Scale = new Vector2(2);
        var marker = canvas.Child("Marker");

        Utility.WorldToUI(canvas, new Vector2(140, 20), marker);

        // The parent's offset comes off before its scale is divided out: (140 - 100) / 2 = 20 and
        // 20 / 2 = 10.
        Assert.Equal(new Vector2(20, 10), marker.Position);
        Assert.Equal(marker.WorldPosition, Utility.GenerateUI(_template, new Vector2(140, 20), canvas).WorldPosition);
    }

    [Fact]
    public void ReflectionListsFieldsAndProperties()
    {
        Assert.Equal("""[1,"a"]""", Utility.GetJsonVariablesOfClass((1, "a")));
        Assert.Equal([1, "a", 2, null], Utility.GetVariablesOfClass([(1, "a"), (2, (string?)null)]));
        Assert.Equal(new() { ["Coins"] = 5 },
            Utility.ObjectToDictionary(new { Coins = 5 }, BindingFlags.Public | BindingFlags.Instance));
    }

    private sealed class Waker : Component
    {
        public bool HasWoken { get; private set; }

        protected override void WhenWoken() => HasWoken = true;
    }
}
