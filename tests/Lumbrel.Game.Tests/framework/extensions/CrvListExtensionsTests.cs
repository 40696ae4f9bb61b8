/*
 * Checks the list helpers: sorted insertion, weighted and prioritised picks, sampling, shuffling,
 * rotation, comparison and random elements. Most tests call one extension on a small list and
 * compare order, content or, where the helper may hand back its input, the reference itself. The
 * random helpers draw on the engine's generator, so a Scenario is alive for each test. Results
 * that depend on chance are checked by seed, by order or by rough proportion.
 */
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Extensions;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Extensions;

public sealed class CrvListExtensionsTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    private sealed record Weighted(string Name, int Weight) : IWeighted
    {
        public int GetWeight() => Weight;
    }

    private sealed record Prioritised(string Name, int Priority) : IPrioritised
    {
        public int GetPriority() => Priority;
    }

    /// <summary>
    /// The insert goes where the search stops, not after all equal values. In 1, 3, 5, 7 the 5 is
    /// met at index 2 and the new one takes that place; among three 5s the middle is met first,
    /// giving 1. A value past the end lands at the count.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3, 5, 7 }, 5, 2)]
    [InlineData(new[] { 5, 5, 5 }, 5, 1)]
    [InlineData(new[] { 1, 3 }, 9, 2)]
    [InlineData(new int[0], 4, 0)]
    public void Sorted_insert_lands_where_the_binary_search_meets_the_value(int[] start, int value, int expectedIndex)
    {
        var list = start.ToList();
        // Equal numbers can't be told apart, so each is paired with a flag that the comparer
        // ignores and the final search uses.
        var marker = new List<(int Value, bool IsNew)>(list.Select(v => (v, false)));
        marker.AddSorted((value, true), Comparer<(int Value, bool IsNew)>.Create((a, b) => a.Value.CompareTo(b.Value)));

        Assert.Equal(expectedIndex, marker.FindIndex(e => e.IsNew));
    }

    [Fact]
    public void A_weighted_pick_follows_the_running_sum_and_never_picks_weight_zero()
    {
        var items = new List<Weighted> { new("a", 0), new("b", 2), new("c", 0), new("d", 1) };
        var picks = new Dictionary<string, int>();
        // Weights 2 and 1 give about 200 and 100 of the 300 picks, so comparing the two counts is
        // enough. The zero weights stand first and between the others, where a wrong comparison
        // with the running sum would pick them.
        for (var i = 0; i < 300; i++)
        {
            var name = items.GetWeightedRandom()!.Name;
            picks[name] = picks.GetValueOrDefault(name) + 1;
        }

        Assert.Equal(new[] { "b", "d" }, picks.Keys.Order());
        Assert.True(picks["b"] > picks["d"]);
        // With a total weight of 0 there is nothing to pick, so callers get null and must handle
        // it.
        Assert.Null(new List<Weighted> { new("x", 0), new("y", 0) }.GetWeightedRandom());
    }

    [Fact]
    public void The_most_prioritised_are_all_of_the_top_priority_and_never_below_minus_one()
    {
        var items = new[] { new Prioritised("a", 2), new Prioritised("b", 5), new Prioritised("c", 5), new Prioritised("d", 1) };

        // A tie returns all holders of the top priority, in list order.
        Assert.Equal(new[] { "b", "c" }, items.GetMostPrioritised().Select(p => p.Name));
        Assert.Equal(new[] { "a" }, items.GetMostPrioritised(p => p.Priority < 5 && p.Name != "d").Select(p => p.Name));
        // The search starts from a best of -1, so priorities below that never qualify, even when
        // nothing else is in the list.
        Assert.Empty(new[] { new Prioritised("x", -3), new Prioritised("y", -2) }.GetMostPrioritised());
        // A filter that makes a pick of its own leaves this pick's best as it was.
        var low = new[] { new Prioritised("x", 0) };
        Assert.Equal(new[] { "b", "c" }, items.GetMostPrioritised(p => low.GetMostPrioritised().Count == 1).Select(p => p.Name));
    }

    [Fact]
    public void Samples_keep_list_order_and_short_lists_come_back_as_they_are()
    {
        var two = new List<int> { 1, 2 };
        // A request for more than the list holds returns the same instance, not a copy, so
        // changing the result changes the source.
        Assert.Same(two, two.SelectSample(3));
        Assert.Empty(two.SelectSample(0));

        var sample = Enumerable.Range(0, 20).ToList().SelectSample(5);
        Assert.Equal(5, sample.Count);
        // The source ascends, so a sample equal to its own sorted form has kept the list order.
        Assert.Equal(sample.Order(), sample);
    }

    [Fact]
    public void A_seeded_shuffle_gives_one_order_per_seed()
    {
        var first = Enumerable.Range(0, 30).ToList();
        var second = Enumerable.Range(0, 30).ToList();
        first.Shuffle(1234);
        second.Shuffle(1234);

        Assert.Equal(first, second);
        // Two lists left untouched would also be equal, so this shows that the shuffle moved
        // something.
        Assert.NotEqual(Enumerable.Range(0, 30), first);
        var single = new List<int> { 9 };
        single.Shuffle();
        Assert.Equal(new[] { 9 }, single);
    }

    /// <summary>
    /// Shifting left by one moves the first element to the end, and shifting right does the
    /// reverse. A shift by the full length is a whole turn and gives back the same instance, so
    /// callers can't count on a copy.
    /// </summary>
    [Fact]
    public void Shifts_rotate_or_return_the_list_itself()
    {
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        Assert.Equal("bcda", string.Concat(list.ShiftLeft(1)));
        Assert.Equal("dabc", string.Concat(list.ShiftRight(1)));
        Assert.Same(list, list.ShiftLeft(4));
    }

    /// <summary>
    /// Only membership counts, not how often an element occurs: "a,a,b" and "a,b,b" are the same.
    /// Null and empty differ unless the flag is set, while two nulls are the same either way.
    /// </summary>
    [Theory]
    [InlineData("a,a,b", "a,b,b", false, true)]
    [InlineData("a,b", "a,c", false, false)]
    [InlineData("", null, false, false)]
    [InlineData("", null, true, true)]
    [InlineData(null, null, false, true)]
    public void Lists_are_the_same_when_each_element_of_one_is_in_the_other(string? x, string? y, bool nullAndEmptySame, bool expected)
    {
        // Null stays null and a text without entries becomes an empty list, so the rows can tell
        // the two apart. Without RemoveEmptyEntries that list would hold one blank element.
        static List<string>? Parse(string? text) => text == null ? null : text.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();

        Assert.Equal(expected, Parse(x).IsSame(Parse(y), nullAndEmptySame));
    }

    [Fact]
    public void Random_elements_come_from_the_engine_generator()
    {
        var list = new List<int> { 10, 20, 30 };
        // Seeding the engine generator twice with the same number must repeat the ten picks, which
        // shows that no other source of randomness is used.
        RandomRange.Seed(5);
        var first = Enumerable.Range(0, 10).Select(_ => list.GetRandomElement()).ToList();
        RandomRange.Seed(5);
        var again = Enumerable.Range(0, 10).Select(_ => list.GetRandomElement()).ToList();

        Assert.Equal(first, again);
        // An empty list gives the type's default, which for int looks like a real element, so
        // callers who care must check the count.
        Assert.Equal(0, new List<int>().GetRandomElement());
    }
}
