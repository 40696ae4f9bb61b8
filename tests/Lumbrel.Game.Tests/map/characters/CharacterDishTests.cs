using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Locators;
using Lumbrel.Story;
using Lumbrel.Story.Food;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>
/// A seated character's dish: put on the nearest free dish place behind the character, a place someone holds
/// skipped, the food chosen or the default one, and taken away when the character stands up.
/// </summary>
public sealed class CharacterDishTests
{
    [Fact]
    public void The_dish_goes_to_the_nearest_free_place_and_leaves_with_the_character()
    {
        using var world = new CharacterWorld();
        // The chair at (5, 5) faces +x; places 0.4 and 0.9 from the point just behind the sitter, and one out of reach.
        var near = Place(world, 5.3f, 5f);
        var far = Place(world, 5.8f, 5f);
        Place(world, 7f, 5f);
        var other = world.Make("Other", 8f, 8f);
        Assert.True(near.PutDish(other, world.Resolve<FoodManager>().GetFood(2), null));
        var sitter = world.Make("Sitter", 1f, 1f);
        sitter.CharacterAI.InstantSit(world.Seat, "Sit");

        // Eating goes on until the next action: a wave ends it and the command.
        world.Play(300, together: true, ("CharacterPutDish", [("CharacterName", "Sitter"), ("FoodId", "3")]), Wave("Sitter"));

        Assert.Same(far, sitter.CharacterAI.GetDishLocator());
        Assert.Equal(3, far.Food?.Id);
        Assert.Same(other, near.GetCharacter());
        Assert.True(DishShown(far));

        sitter.CharacterAI.Stand();
        Assert.Null(far.Food);
        Assert.False(far.IsReserved());
        Assert.False(DishShown(far));
        Assert.Equal(2, near.Food?.Id);
        world.World.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, null)]
    public void Without_a_food_named_the_dish_is_the_default_one_and_a_standing_character_gets_none(bool seated, int? dish)
    {
        using var world = new CharacterWorld();
        var place = Place(world, 5.3f, 5f);
        var character = world.Make("Guest", 4f, 5f);
        if (seated)
            character.CharacterAI.InstantSit(world.Seat, "Sit");

        world.Play(300, together: true, ("CharacterPutDish", [("CharacterName", "Guest")]), Wave("Guest"));

        Assert.Equal(dish, place.Food?.Id);
        Assert.Equal(seated, place.IsReserved());
        world.World.Scenario.AssertNoFaults();
    }

    private static (string, (string, string)[]) Wave(string name) => ("CharacterPlayAnimation", [("CharacterName", name), ("AnimationName", "Wave"), ("Duration", "0")]);

    private static ItemDishLocator Place(CharacterWorld world, float x, float z)
    {
        var table = new GameObject("Table").AddComponent<Table>();
        var place = new GameObject("Dish").AddComponent<ItemDishLocator>();
        place.Transform.SetParent(table.Transform, worldPositionStays: false);
        place.GroundPosition = new Vector3(x, 0.8f, z);
        place.SetTable(table);
        return place;
    }

    private static bool DishShown(ItemDishLocator place) => place.GetComponentsInChildren<SpriteRenderer>(includeInactive: true) is [{ Enabled: true, Sprite: not null }];
}
