namespace Lumbrel.Story;

/// <summary>A food was unlocked.</summary>
public sealed class FoodUnlockSignal
{
}
