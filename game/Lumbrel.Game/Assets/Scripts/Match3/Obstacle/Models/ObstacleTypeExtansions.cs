/*
 * Classifies obstacle kinds by their numeric value, without looking at any model. Most family
 * tests are inclusive ranges from a first to a last member, so a kind inserted between those two
 * numbers joins the family unasked. GetBaseType and GetMaxType lean instead on families starting
 * at a value ending in 1.
 */
namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Pure tests over obstacle kinds.</summary>
public static class ObstacleTypeExtansions
{
    /// <summary>
    /// Computed once when the class is first used, so later calls need no walk over the enum.
    /// </summary>
    private static readonly int MaxEnumValue = ComputeMaxEnumValue();

    /// <summary>The family's base member: the value's ten with 1 as last digit; None stays None.</summary>
    public static ObstacleType GetBaseType(this ObstacleType type) => type == ObstacleType.None ? ObstacleType.None : (ObstacleType)((int)type / 10 * 10 + 1);

    /// <summary>The last member of the unbroken run that starts one above the family base (the base itself when there is none).</summary>
    public static ObstacleType GetMaxType(this ObstacleType type)
    {
        // Integer division drops the last digit: 23 gives 20, so the scan starts at 22, one above
        // the base 21.
        var value = type == ObstacleType.None ? 1 : (int)type / 10 * 10 + 2;
        // Only a gap in the numbers ends the run, not the end of the ten.
        while (Enum.IsDefined((ObstacleType)value))
            value++;
        // The loop stops one past the run; when 22 is undefined this steps back to 21.
        return (ObstacleType)(value - 1);
    }

    public static int GetMaxEnumValue() => MaxEnumValue;

    public static bool IsWall(this ObstacleType type) => type.IsStraw() || type.IsBamboo();

    public static bool IsStraw(this ObstacleType type) => type is >= ObstacleType.StrawLeft and <= ObstacleType.StrawDown;

    public static bool IsBamboo(this ObstacleType type) => type is >= ObstacleType.BambooLeft and <= ObstacleType.BambooDown;

    public static bool IsChain(this ObstacleType type) => type is >= ObstacleType.Chain1 and <= ObstacleType.Chain2B;

    /// <summary>The seaweed family.</summary>
    public static bool IsMoss(this ObstacleType type) => type is >= ObstacleType.Seaweed1 and <= ObstacleType.Seaweed2B;

    public static bool IsIce(this ObstacleType type) => type is >= ObstacleType.Ice1 and <= ObstacleType.Ice3;

    public static bool IsBiscuit(this ObstacleType type) => type == ObstacleType.Biscuit1;

    public static bool IsCarpet(this ObstacleType type) => type == ObstacleType.Carpet1;

    public static bool IsConveyor(this ObstacleType type) => type is >= ObstacleType.ConveyorUp and <= ObstacleType.ConveyorLeft;

    public static bool IsBubbleGum(this ObstacleType type) => type == ObstacleType.BubbleGum1;

    public static bool IsWishBaloon(this ObstacleType type) => type is ObstacleType.WishBalloonDark or ObstacleType.WishBalloonEnlightened;

    public static bool IsLadybugJar(this ObstacleType type) => type is >= ObstacleType.LadybugJar1 and <= ObstacleType.LadybugJar5;

    public static bool IsPlateClock(this ObstacleType type) => type is >= ObstacleType.PlateClock1 and <= ObstacleType.PlateClock3;

    private static int ComputeMaxEnumValue()
    {
        // Starting at 0 means the result is never negative.
        var max = 0;
        foreach (var value in Enum.GetValues<ObstacleType>())
            max = Math.Max(max, (int)value);
        return max;
    }

    //AUTO OBSTACLE COMPARE TYPE
}
