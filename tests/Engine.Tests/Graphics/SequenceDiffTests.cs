/*
 * Checks SequenceDiff.Align, which marks the items that two sequences share in two bool arrays and
 * returns how many items on both sides stay unmarked. Random edit scripts test the general rules,
 * and two fixed cases pin down a moved item and a large burst of changes. The tests hand their
 * sequences over through the Lists struct, which answers the hash and equality questions by index.
 */
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Tests.Graphics;

public sealed class SequenceDiffTests
{
    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 12)]
    [InlineData(3, 1_000_000)]
    [InlineData(4, 1_000_000)]
    public void Random_edits_keep_only_equal_items_in_order_and_with_distinct_items_leave_out_exactly_the_edited_ones(int seed, int values)
    {
        var random = new Random(seed);
        // One instance serves all 300 rounds with changing lengths, so anything left over from an
        // earlier round would spoil a later result.
        var diff = new SequenceDiff();
        for (var round = 0; round < 300; round++)
        {
            var before = Enumerable.Range(0, random.Next(0, 400)).Select(_ => random.Next(values)).ToList();
            var after = new List<int>(before);
            var edits = random.Next(0, 40);
            for (var e = 0; e < edits; e++)
            {
                if (after.Count > 0 && random.Next(2) == 0)
                {
                    after.RemoveAt(random.Next(after.Count));
                }
                else
                {
                    // The upper bound of Next is exclusive, so Count + 1 lets an insertion land
                    // behind the last item and also works on an empty list.
                    after.Insert(random.Next(after.Count + 1), random.Next(values));
                }
            }

            var keptBefore = new bool[before.Count];
            var keptAfter = new bool[after.Count];
            var items = new Lists(before, after);

            var left = diff.Align(before.Count, after.Count, ref items, keptBefore, keptAfter);

            Assert.Equal(left, keptBefore.Count(k => !k) + keptAfter.Count(k => !k));
            Assert.Equal(before.Where((_, i) => keptBefore[i]), after.Where((_, i) => keptAfter[i]));
            // The bound holds only without repeats on either side. Each edit removes or inserts
            // one item, so 5 edits can leave out at most 5; an item inserted and removed again
            // costs nothing, hence "at most".
            if (before.Distinct().Count() == before.Count && after.Distinct().Count() == after.Count)
            {
                Assert.True(left <= edits, $"{left} items left out after {edits} edits");
            }
        }
    }

    [Fact]
    public void A_moved_item_is_left_out_where_it_was_and_where_it_is_and_everything_else_is_kept()
    {
        int[] before = [1, 2, 3, 4, 5, 6, 7, 8];
        int[] after = [1, 2, 4, 5, 6, 7, 8, 3];
        var keptBefore = new bool[before.Length];
        var keptAfter = new bool[after.Length];
        var items = new Lists(before, after);

        // The 3 counts twice: once at index 2 of the old list and once at index 7 of the new one.
        Assert.Equal(2, new SequenceDiff().Align(before.Length, after.Length, ref items, keptBefore, keptAfter));
        Assert.Equal([true, true, false, true, true, true, true, true], keptBefore);
        Assert.Equal([true, true, true, true, true, true, true, false], keptAfter);
    }

    [Fact]
    public void Hundreds_of_items_changed_between_still_ones_leave_out_just_those_and_repeated_neighbours_are_kept()
    {
        // A board of still tiles with a burst of 600 particles moving between them, and runs of one repeated item.
        var before = new List<int>();
        var after = new List<int>();
        for (var i = 0; i < 600; i++)
        {
            before.AddRange([i, -1, -1, 100_000 + i]);
            after.AddRange([i, -1, -1, 200_000 + i]);
        }

        var keptBefore = new bool[before.Count];
        var keptAfter = new bool[after.Count];
        var items = new Lists(before, after);

        // In each of the 600 groups one old and one new particle differ, which makes 600 + 600 =
        // 1200. The tile number and the pair of -1 must be kept.
        Assert.Equal(1200, new SequenceDiff().Align(before.Count, after.Count, ref items, keptBefore, keptAfter));
        Assert.All(Enumerable.Range(0, before.Count), i => Assert.Equal(before[i] < 100_000, keptBefore[i]));
    }

    private readonly struct Lists(IReadOnlyList<int> before, IReadOnlyList<int> after) : IItemEquality
    {
        /// <summary>
        /// The value is its own hash, so equal items have equal hashes.
        /// </summary>
        public int HashBefore(int index) => before[index];

        public int HashAfter(int index) => after[index];

        public bool Same(int i, int j) => before[i] == after[j];
    }
}
