/*
 * Checks the keyed stores of GameFramework.SafeStore: that their count matches their contents
 * after parallel use, what lookups and removals return for missing keys, and how DualKeyDataStore
 * ties secondary keys to a primary one.
 */
using GameFramework.SafeStore;

namespace Zarvelo.Foundation.Tests;

public class DataStoreTests
{
    [Fact]
    public void TheCountStaysTrueUnderContention()
    {
        using var store = new ThreadSafeDataStore<int, int>(16);
        // Adds, removals and clears overlap on the keys 0 to 99. As 7 and 100 share no factor,
        // step * 7 % 100 reaches each key, mostly a different one from the key just added.
        Parallel.For(0, 50_000, step =>
        {
            store.AddAndUpdate(step % 100, step);
            store.Remove(step * 7 % 100);
            if (step % 1000 == 0)
                store.AllClear();
        });
        Assert.Equal(store.GetAll().Count(), store.Count);
    }

    [Fact]
    public void AKeyHoldsItsLatestValue()
    {
        using var store = new ThreadSafeDataStore<string, int>(4);
        store.AddAndUpdate("a", 1);
        store.AddAndUpdate("a", 2);

        Assert.Equal((1, 2, 0, false), (store.Count, store.Get("a"), store.Get(null), store.Remove("b")));
        // Tuple elements are evaluated left to right, so found is read after TryFind has set it; a
        // failed search sets it to 0.
        Assert.Equal((true, 2), (store.TryFind((value, least) => value >= least, 2, out var found), found));
        Assert.Equal((false, 0), (store.TryFind((value, least) => value >= least, 3, out found), found));
        Assert.Throws<ArgumentNullException>("key", () => store.AddAndUpdate(null!, 1));
    }

    [Fact]
    public void AnOldSecondaryKeyFollowsItsPrimary()
    {
        using var store = new DualKeyDataStore<int, string, string>(4);
        store.AddAndUpdate(1, "a", "v");
        // Replaces the value and secondary key of primary 1, yet the old key a still leads to the
        // new value until the entry is removed.
        store.AddAndUpdate(1, "b", "w");
        Assert.Equal(("w", "w", 1), (store.GetBySecondary("a"), store.GetBySecondary("b"), store.Count));

        Assert.False(store.Remove(1, null));
        Assert.True(store.Remove(1, "b"));
        Assert.Null(store.GetBySecondary("a"));
        Assert.Empty(store.GetAll());
    }

    [Fact]
    public void TextKeysAreCaseSensitiveAndDisposingEmpties()
    {
        var store = new ThreadSafeDataStoreString<int>(4);
        store.AddAndUpdate("a", 1);
        store.AddAndUpdate("A", 2);
        Assert.Equal((2, 1), (store.Count(), store.Get("a")));
        store.Dispose();
        Assert.Empty(store.GetAll());

        using var numbered = new ThreadSafeDataStoreLong<string>(4);
        numbered.AddAndUpdate(long.MaxValue, "x");
        Assert.Equal((true, false), (numbered.Remove(long.MaxValue), numbered.Remove(long.MaxValue)));
    }
}
