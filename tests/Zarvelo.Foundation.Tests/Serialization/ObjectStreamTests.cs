/*
 * Checks that ObjectStream writes the published binary object format and that Utility.Deserialize
 * rebuilds the same graph from it. Most tests go through RoundTrip, where T is the declared type
 * that the reader has to respect. Hero gathers the kinds of member that need care: nullables,
 * enums, nested arrays, collections, a private inherited field and a reference that can form a
 * cycle.
 */
using System.Runtime.Serialization;
using Game;
using Zarvelo.Foundation.Serialization;

namespace Zarvelo.Foundation.Tests;

public class ObjectStreamTests
{
    private const string Header = "0001000000FFFFFFFF0100000000000000";

    private enum Rank : short { Low, High }

    [Serializable]
    private record struct Point(int X, double Y);

    [Serializable]
    private class Creature(string secret)
    {
        /// <summary>
        /// Reflection on Hero does not list private fields of its base class, so this one is kept
        /// only if the fields of Creature are collected as well.
        /// </summary>
        private readonly string _secret = secret;

        public string Secret => _secret;
    }

    [Serializable]
    private sealed class Hero() : Creature("kept")
    {
        public string? Name;
        public Rank Rank;
        public Point Home;
        public int? Age;
        public Rank? Best;
        public decimal Gold;
        public DateTime Born;
        public char Initial;
        public List<Point> Path = [];
        public Dictionary<string, int[]> Scores = [];
        public string?[][] Rows = [];
        public Hero? Friend;
        public object? Tag;
        [NonSerialized] public int Scratch;
    }

    [Theory]
    [InlineData("hello", "06010000000568656C6C6F")]
    [InlineData(7, "04010000000C53797374656D2E496E74333201000000076D5F76616C7565000807000000")]
    [InlineData(new short[] { 1, 258 }, "0F01000000020000000701000201")]
    public void WritesThePublishedRecords(object value, string records) =>
        Assert.Equal(Header + records + "0B", Convert.ToHexString(ObjectStream.Write(value)));

    [Fact]
    public void AGraphComesBackWithItsCycle()
    {
        var hero = new Hero
        {
            Name = "رستم",
            Rank = Rank.High,
            Home = new(3, 0.5),
            Age = 40,
            Best = Rank.High,
            Gold = 12.50m,
            Initial = 'ر',
            Tag = 5L,
            Born = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc),
            Path = [new(1, 2), new(3, 4)],
            Scores = new() { ["ludo"] = [4, 6] },
            Rows = [["a", null], []],
            Friend = new Hero(),
        };
        // The contents are compared while the graph is still a tree; the cycle is closed only
        // afterwards and checked by identity.
        Assert.Equivalent(hero, RoundTrip(hero), strict: true);

        (hero.Friend.Friend, hero.Scratch) = (hero, 9);
        var copy = RoundTrip(hero)!;
        Assert.Same(copy, copy.Friend!.Friend);
        // Scratch was 9 when written, so 0 shows that a field marked NonSerialized is left out.
        Assert.Equal(0, copy.Scratch);
    }

    [Fact]
    public void PlainValuesComeBackAsRoots()
    {
        Assert.Null(RoundTrip<Hero>(null));
        Assert.Equal(-1.25m, RoundTrip(-1.25m));
        Assert.Equal(DateTime.UnixEpoch, RoundTrip(DateTime.UnixEpoch));
        Assert.Equal(TimeSpan.FromHours(3), RoundTrip(TimeSpan.FromHours(3)));
        Assert.Equal(Rank.High, RoundTrip(Rank.High));
        Assert.Equal([1, null], RoundTrip(new int?[] { 1, null }));
        Assert.Equal([1, "two", null], RoundTrip(new object?[] { 1, "two", null }));
    }

    [Fact]
    public void OnlyDeclaredTypesAreBuilt()
    {
        Assert.Throws<InvalidCastException>(() => Utility.Deserialize<Hero>(ObjectStream.Write("text")));
        // A subclass is refused although it could be assigned to Creature; the runtime type has to
        // be the declared one.
        Assert.Throws<InvalidCastException>(() => RoundTrip<Creature>(new Hero()));
        // Tag is declared as object, which admits simple values such as the long in the graph test
        // but not a custom struct.
        Assert.Throws<InvalidCastException>(() => RoundTrip(new Hero { Tag = new Point() }));
        Assert.Throws<SerializationException>(() => ObjectStream.Write(new Random()));
    }

    [Fact]
    public void HostileStreamsFailWithoutExhaustingMemoryOrStack()
    {
        // A well-formed stream of 32 bytes that declares a string array of 1,000,000,000 entries,
        // all covered by one run of nulls. Allocating by the declared length would take 8 GB for
        // the references alone on a 64-bit system.
        var billionNulls = Convert.FromHexString(Header + "1101000000" + "00CA9A3B" + "0E00CA9A3B" + "0B");
        Assert.Throws<SerializationException>(() => Utility.Deserialize<string[]>(billionNulls));

        var chain = Enumerable.Range(0, 100_000).Aggregate(new Link(null), (next, _) => new Link(next));
        // This exception can be caught, whereas a real stack overflow would end the whole test
        // process.
        Assert.Throws<InsufficientExecutionStackException>(() => RoundTrip(chain));
    }

    private static T? RoundTrip<T>(T? value) => Utility.Deserialize<T>(ObjectStream.Write(value));

    [Serializable]
    private sealed class Link(Link? next)
    {
        public Link? Next => next;
    }
}
