/*
 * Checks how the fish of a stage end is drawn. Of turns the loop count and the number of fish in
 * four groups into weights, and PickGroup compares a draw with the running sums of such weights.
 * The last test rebuilds the fish catalogue's index by id.
 */
using Lumbrel.Events.Fishing;

namespace Lumbrel.Game.Tests.Events.Fishing;

/// <summary>The fish of a stage end: the weights of its four groups and where a draw falls.</summary>
public sealed class FishRewardWeightsTests
{
    private static float Default(string key) => FishRewardWeights.Default(key);

    [Theory]
    [InlineData(0, new[] { 1, 2, 1, 1 }, new[] { 0.1f, 0.4f, 0.1f, 0.1f })]
    [InlineData(4, new[] { 0, 3, 0, 1 }, new[] { 0f, 0.3f, 0f, 0.5f })]
    [InlineData(25, new[] { 0, 1, 0, 1 }, new[] { 0f, -0.05f, 0f, 1.1f })]
    public void New_normal_fish_grow_rarer_and_new_rare_fish_likelier_with_the_loops(int loop, int[] counts, float[] expected)
    {
        // Per fish, the rows agree with 0.2 - 0.025 x loop for the second group and 0.1 + 0.1 x
        // loop for the fourth, with the loop counted up to 10: loop 25 gives -0.05 and 1.1.
        var weights = FishRewardWeights.Of(loop, counts, Default);
        for (var i = 0; i < 4; i++)
            Assert.Equal(expected[i], weights[i], 4);
    }

    [Theory]
    [InlineData(0.05f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(0.49f, 1)]
    [InlineData(0.55f, 2)]
    [InlineData(0.65f, 3)]
    [InlineData(0.7f, 3)]
    public void A_draw_falls_in_the_first_group_whose_running_sum_lies_above_it(float draw, int group) =>
        Assert.Equal(group, FishRewardWeights.PickGroup([0.1f, 0.4f, 0.1f, 0.1f], draw));

    [Fact]
    public void A_negative_weight_is_compared_as_it_is_so_its_group_is_never_drawn()
    {
        var weights = new[] { 0.1f, -0.05f, 0.1f, 1.1f };
        Assert.Equal(0, FishRewardWeights.PickGroup(weights, 0.04f));
        // The sums run 0.1, 0.05, 0.15, 1.25. A sum equal to the draw does not lie above it, so
        // 0.1 passes the first two groups and stops at the third.
        Assert.Equal(2, FishRewardWeights.PickGroup(weights, 0.1f));
    }

    [Fact]
    public void The_catalogue_keeps_every_fish_and_its_index_the_later_of_two_with_one_id()
    {
        var collection = new FishInfoCollection { Fishes = [new FishInfo { Id = 4, Name = "first" }, new FishInfo { Id = 4, Name = "second" }] };
        collection.RebuildIndex();
        Assert.Equal(2, collection.Fishes.Count);
        Assert.Equal("second", collection.FishCacheDictionary[4].Name);
    }
}
