/*
 * Maps a reward cell's size to the resource path of the copy that flies to the HUD;
 * RewardsAreaItem exposes the result as its FlightTemplatePath.
 */
namespace Lumbrel.UI.Rewards;

/// <summary>The resource paths of the flying copies of reward cells, one a size.</summary>
public static class RewardFlightPaths
{
    public const string SmallPath = "Prefabs/Tween/RewardsAreaItemSmallTween";
    public const string MediumPath = "Prefabs/Tween/RewardsAreaItemMediumTween";
    public const string LargePath = "Prefabs/Tween/RewardsAreaItemLargeTween";

    /// <summary>
    /// A value outside the three sizes, such as (RewardsAreaItemType)3, throws instead of yielding
    /// a path.
    /// </summary>
    public static string PathOf(RewardsAreaItemType size) => size switch
    {
        RewardsAreaItemType.Small => SmallPath,
        RewardsAreaItemType.Medium => MediumPath,
        RewardsAreaItemType.Large => LargePath,
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "No reward tween template of this size."),
    };
}
