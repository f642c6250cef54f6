/*
 * Checks that the masked value types hide their stored form yet act like the plain values they
 * wrap. The tests look at raw bits, hashing and equality, overflow, and copies of one text that
 * are read in turn.
 */
using System.Runtime.CompilerServices;
using SecureLogic;

namespace Zarvelo.Foundation.Tests;

public class MaskedValueTests
{
    [Fact]
    public void EveryReadChangesTheStoredWordsButNotTheValue()
    {
        SafeInt coins = 250;
        var patterns = new HashSet<long>();
        for (var read = 0; read < 100; read++)
        {
            // BitCast copies the raw bits without calling GetValue, and Add returns false for a
            // pattern seen before. Only the read below can therefore change the bits between
            // rounds.
            Assert.True(patterns.Add(Unsafe.BitCast<SafeInt, long>(coins)));
            Assert.Equal(250, coins.GetValue());
        }
    }

    [Fact]
    public void EqualPlainValuesAreOneKey()
    {
        // A set keeps one entry only if both the hash codes and Equals agree, so this checks the
        // two together.
        static void AssertOneKey<T>(T first, T second) => Assert.Single(new HashSet<T> { first, second });

        AssertOneKey<SafeInt>(default, 0);
        AssertOneKey<SafeFloat>(float.NaN, float.NaN);
        AssertOneKey<SafeFloat>(0f, -0f);
        AssertOneKey<SafeBool>(true, true);
        AssertOneKey(new SafeString(null), new SafeString(""));
        Assert.False(new SafeInt(1).Equals((object)1));
        Assert.Equal("1.5 True -3", $"{new SafeFloat(1.5f)} {new SafeBool(true)} {new SafeInt(2) - new SafeInt(5)}");
    }

    [Fact]
    public void ArithmeticWrapsAround()
    {
        SafeInt value = int.MaxValue;
        Assert.Equal<int>(int.MinValue, value + new SafeInt(1));
        Assert.Equal<int>(int.MinValue, ++value);
        Assert.Equal<int>(int.MaxValue, --value);
    }

    [Fact]
    public void ReadingOneCopyOfATextLeavesTheOthersReadable()
    {
        SafeString source = "سلام 🎲";
        var copy = source;
        // Reads alternate between the copies, so a read that spoiled data the other still needs
        // would garble a later entry.
        string[] reads = [copy.GetValue(), source, source, source.ToString(), copy.GetValue()];
        Assert.All(reads, text => Assert.Equal("سلام 🎲", text));
    }
}
