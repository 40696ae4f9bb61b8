/*
 * Checks what the player has unlocked, first in the general registry and then for the cafe's
 * foods. UnlockManager writes ids per type into the "Unlock" record and announces new ones.
 * FoodManager turns the order of unlocking into weights for the random choice of dish, and adds
 * badges and a signal when a food is unlocked for the first time. The last test reaches the same
 * food unlock through a cutscene command.
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Map.Characters;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.Story;
using Lumbrel.Story.Food;
using Lumbrel.UI;
using Lumbrel.UI.Badges;

namespace Lumbrel.Game.Tests.Story;

/// <summary>
/// The unlock registry kept in the player's "Unlock" record, and the cafe's foods: dish weights by recency of unlock,
/// the first-time unlock with its badges and signal, and the story's food unlock played live and replayed.
/// </summary>
public sealed class FoodAndUnlockTests
{
    [Fact]
    public void An_unlock_is_announced_once_kept_in_the_record_at_once_and_in_unlock_order()
    {
        using var world = new StoryWorld(shipped: true);
        world.Bus.DeclareSignal<UnlockSignal>();
        var announced = new List<(UnlockType, int)>();
        world.Bus.Subscribe<UnlockSignal>(signal => announced.Add((signal.Type, signal.Id)));
        var unlocks = world.Service<UnlockManager>();
        // The registry has to report ready before the first unlock.
        world.Scenario.WaitUntil("the unlock registry", unlocks.IsReady, 30);

        // Id 5 comes twice: the second call adds no entry and fires no signal, so three ids and
        // three announcements remain, in the order 5, 2, 9.
        foreach (var id in new[] { 5, 2, 5, 9 })
            unlocks.Unlock(UnlockType.Booster, id);

        var record = world.Data.GetData<VantryUnlockData>(UnlockManager.UnlockKeyword)!;
        Assert.Equal([5, 2, 9], record.Booster);
        Assert.Equal([(UnlockType.Booster, 5), (UnlockType.Booster, 2), (UnlockType.Booster, 9)], announced);
        Assert.True(unlocks.IsUnlocked(UnlockType.Booster, 2));
        // Ids count per type: booster 2 says nothing about fish 2.
        Assert.False(unlocks.IsUnlocked(UnlockType.Fish, 2));
        // Clans have no list of their own in the record.
        unlocks.GetUnlocked(UnlockType.Clan).Add(4);
        Assert.Empty(unlocks.GetUnlocked(UnlockType.Clan));
        Assert.False(unlocks.IsUnlocked(UnlockType.Clan, 4));
    }

    /// <summary>
    /// Weights run from oldest to newest unlock. The newest gets 13000, the one before it 5000, the
    /// third newest 3000 and anything older 1000, so six foods give 1000 three times, then 3000,
    /// 5000 and 13000.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 13000 })]
    [InlineData(3, new[] { 3000, 5000, 13000 })]
    [InlineData(4, new[] { 1000, 3000, 5000, 13000 })]
    [InlineData(6, new[] { 1000, 1000, 1000, 3000, 5000, 13000 })]
    public void Dishes_weigh_by_how_recently_the_story_unlocked_them(int unlocked, int[] weights)
    {
        using var world = new CharacterWorld();
        var foods = world.Resolve<FoodManager>();
        foreach (var food in foods.GetFoods().Take(unlocked))
            foods.AddTaskUnlockedFood(food.Id, firstTime: false);

        // Foods added with firstTime false are weighed in one go afterwards, once the whole order
        // is known.
        foods.CalculateFoodWeights();

        Assert.Equal(weights, foods.GetUnlockedFoods().Select(static food => food.Weight));
        // Locked foods weigh 0, which keeps them out of a weighted choice.
        Assert.All(foods.GetFoods().Skip(unlocked), static food => Assert.Equal(0, food.Weight));
    }

    [Fact]
    public void A_food_first_unlocked_in_play_outweighs_the_rest_and_is_badged_and_announced_the_replay_is_not()
    {
        using var world = new CharacterWorld();
        var foods = world.Resolve<FoodManager>();
        var badges = world.Resolve<BadgeManager>();
        var announced = new List<int>();
        world.World.Bus.Subscribe<FoodUnlockSignal>(signal => announced.Add(signal.Id));
        // With nothing unlocked yet, the choice falls back to food 1, so a guest can still be
        // given a dish.
        Assert.Equal(1, foods.GetRandomUnlockedFoodOrDefault().Id);

        foods.AddTaskUnlockedFood(3, firstTime: false);
        foods.CalculateFoodWeights();
        Assert.Empty(announced);
        Assert.False(badges.HasBadge(FoodManager.CookbookBadge));

        // A first unlock sets its own weight without a call to CalculateFoodWeights: food 3 keeps
        // the 13000 it had as the newest and food 5 gets 18000, more than any weight the
        // recalculation gives.
        foods.AddTaskUnlockedFood(5, firstTime: true);

        Assert.Equal([13000, 18000], foods.GetUnlockedFoods().Select(static food => food.Weight));
        Assert.Equal([5], announced);
        // One unlock sets three badges: two shared ones and one named after the food's id. Food 3,
        // added as a replay, has none of its own.
        Assert.True(badges.HasBadge(FoodManager.CookbookBadge) && badges.HasBadge(FoodManager.AssetBadge) && badges.HasBadge("taskpopup.cookbook.food5"));
        Assert.False(badges.HasBadge("taskpopup.cookbook.food3"));
        Assert.Throws<KeyNotFoundException>(() => foods.GetFood(999));
    }

    [Fact]
    public void The_story_unlock_of_a_food_played_twice_unlocks_it_once()
    {
        using var world = new CharacterWorld();
        var foods = world.Resolve<FoodManager>();

        // The same food is unlocked by two commands, as when a cutscene is played and then
        // replayed. The second must neither list food 4 again nor raise a fault.
        world.Play(600, ("FoodUnlock", [("FoodId", "4")]), ("FoodUnlock", [("FoodId", "4")]));

        Assert.Equal([4], foods.GetUnlockedFoods().Select(static food => food.Id));
        Assert.True(foods.IsUnlocked(4));
        world.World.Scenario.AssertNoFaults();
    }
}
