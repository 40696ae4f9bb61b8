using Lumbrel.Engine.Injection;
using Lumbrel.Story.Food;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Puts a dish ("FoodId", or a weighted random unlocked food when 0) on the table of a seated character and lets it
/// eat; nothing happens for a character that holds no seat with a place to stand.
/// </summary>
public class CharacterPutDish : CharacterCommand
{
    public const string EatAction = "SitEat";

    [Inject] private FoodManager _foodManager = null!;
    private int _foodId;

    protected override void ReadParameters() => _foodId = commandData.GetOptionalIntParam("FoodId", 0);

    public override void Execute()
    {
        if (!PlaceDish())
        {
            Complete();
            return;
        }
        Character.PlayAction(EatAction, null, Complete);
    }

    public override void ExecuteInstant()
    {
        PlaceDish();
        Complete();
    }

    public override void Skip()
    {
        StandIfSitting(Character);
        Complete();
    }

    private bool PlaceDish()
    {
        var brain = Character.CharacterAI;
        var group = brain.GetCurrentLocator();
        if (group == null || !group.HasStandLocator())
            return false;
        var food = _foodId != 0 ? _foodManager.GetFood(_foodId) : _foodManager.GetRandomUnlockedFoodOrDefault();
        brain.PutDish(food, _foodManager.GetTableSpriteOfFood(food));
        return true;
    }
}
