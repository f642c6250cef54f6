/*
 * Checks how Utility moves values between objects, dictionaries and JSON arrays, and how it
 * shuffles lists. Card is handled through its properties by name, Row through its fields by
 * position. Their unusual initial values tell a member that was skipped from one that was set to
 * zero.
 */
using Game;

namespace Zarvelo.Foundation.Tests;

public class RecordTests
{
    [Fact]
    public void DictionaryToObjectFitsIntegersAndNothingElse()
    {
        static Card? From(string key, object value) => Utility.DictionaryToObject<Card>(new Dictionary<string, object?> { [key] = value });

        Assert.Equal(7, From("Id", 7L)!.Id);
        // A number too large for the property sets it to 0 and does not leave the initial 3.
        Assert.Equal(0, From("Id", long.MaxValue)!.Id);
        Assert.Equal(7, From("Score", 7)!.Score);
        // Names are matched with case, so "id" finds no property and Id keeps its 3.
        Assert.Equal(3, From("id", 7L)!.Id);
        Assert.Throws<ArgumentException>(() => From("Id", 7.0));
    }

    [Fact]
    public void FieldsAreFilledByPositionAndMisfitsSkipped()
    {
        var row = Utility.FixedVariablesOfClass<Row>("""[2.5, "18", 1, 99]""");
        // 2.5 becomes 2, the text "18" is parsed, and 1 becomes Monday. The number 99 does not fit
        // a string field, so Text keeps its value.
        Assert.Equal([2, 18UL, DayOfWeek.Monday, "kept"], Utility.GetVariablesOfClass<object>(row));
        Assert.Equal(-1, Utility.FixedVariablesOfClass<Row>([DBNull.Value, 0, 0, ""]).Count);
        Assert.Equal(18UL, Utility.GetVariablesOfClass<string, object>(row)!["Big"]);
        // A list shorter than the number of fields is an error, not a partial fill.
        Assert.ThrowsAny<ArgumentException>(() => Utility.FixedVariablesOfClass<Row>("[1]"));
    }

    [Fact]
    public void PropertiesAreLeftOutWhenIgnoredOrEmpty()
    {
        List<Card> cards = [new(), new() { Id = 4, Name = "x", IsOpen = true }];

        // Id and Name are to be ignored, but the dictionary names a value at which Id is kept all
        // the same. The first card's Id is 3 and stays, even though 3L is a long; the second's is
        // 4 and goes.
        var kept = Utility.ObjectToDictionary(cards, ["Id", "Name"], new Dictionary<string, object?> { ["Id"] = 3L });
        Assert.Equal(["Id Score IsOpen", "Score IsOpen"], kept.Select(entries => string.Join(' ', entries.Keys)));

        var filled = Utility.ObjectToDictionaryIgnoreEmpty(cards);
        // A false flag and an empty text count as empty, but a zero number does not: the first
        // card keeps its Score of 0.
        Assert.Equal(["Id Score", "Id Score Name IsOpen"], filled.Select(entries => string.Join(' ', entries.Keys)));
    }

    [Fact]
    public void ShuffleReordersACopy()
    {
        var numbers = Enumerable.Range(0, 200).ToList();
        var shuffled = Utility.Shuffle(numbers);
        // With 200 numbers the chance of drawing the original order is negligible. The check also
        // fails if the source list itself is shuffled and returned.
        Assert.NotEqual(numbers, shuffled);
        Assert.Equal(numbers, shuffled.Order());
        Assert.Empty(Utility.Shuffle(new List<int>()));
    }

    private sealed class Card
    {
        public int Id { get; set; } = 3;
        public long Score { get; set; }
        public string Name { get; set; } = "";
        public bool IsOpen { get; set; }
    }

    private sealed class Row
    {
        public int Count = -1;
        public ulong Big = 1;
        public DayOfWeek Day = DayOfWeek.Friday;
        public string Text = "kept";
    }
}
