namespace Lumbrel.Story.Food;

/// <summary>The story unlocked a food during play.</summary>
public sealed class FoodUnlockSignal
{
    public FoodUnlockSignal(int id) => Id = id;

    public int Id { get; }
}
