/*
 * Checks Ranking.Ahead against a plain count over a dictionary that mirrors each move, with a
 * fixed seed so that a failure repeats.
 */
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Tests;

public class RankingTests
{
    [Fact]
    public void Places_counted_ahead_agree_with_a_sorted_list_through_moves_that_split_and_empty_blocks()
    {
        var random = new Random(7);
        Place Random(long id) => new(random.Next(0, 40) * 10, random.Next(3) > 0, id);

        var rows = Enumerable.Range(1, 3_000).Select(id => Random(id)).ToDictionary(place => place.Id);
        var ranking = new Ranking(rows.Values.Order());

        // Crowding one score splits the blocks that hold it; the rest spread the rows out again.
        for (var move = 0; move < 6_000; move++)
        {
            var id = random.Next(1, 3_200);
            var to = move < 2_000 ? new Place(200, true, id) : Random(id);
            // Ids from 3,001 on are absent at first, so their first move has no place to leave;
            // the dictionary is updated only afterwards, as it must still give the old place.
            ranking.Move(rows.TryGetValue(id, out var from) ? from : null, to);
            rows[id] = to;

            var probe = Random(random.Next(1, 3_200));
            Assert.Equal(rows.Values.Count(place => place.CompareTo(probe) < 0), ranking.Ahead(probe));
        }
    }
}
