using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The obstacle families the palette paints, each with its levels in order of value: one button a family, the
/// level control picks the member. Walls are tools of their own and the double breadster has no editor layer.
/// </summary>
public static class ObstacleFamilies
{
    private static readonly Dictionary<ObstacleType, ObstacleType[]> Members = Enum.GetValues<ObstacleType>()
        .Where(static type => ObstacleLayers.LayerOf(type) is { } layer && layer != Layer.Grid && layer != Layer.Wall)
        .GroupBy(ObstacleCountService.ToBaseValue)
        .ToDictionary(static family => family.Key, static family => family.OrderBy(static type => (int)type).ToArray());

    /// <summary>Every family's first member, in order of value.</summary>
    public static IReadOnlyList<ObstacleType> Families { get; } = [.. Members.Values.Select(static members => members[0]).OrderBy(static type => (int)type)];

    /// <summary>The members of the obstacle's family in order; the first is level 1.</summary>
    public static IReadOnlyList<ObstacleType> LevelsOf(ObstacleType type) =>
        Members.TryGetValue(ObstacleCountService.ToBaseValue(type), out var members) ? members : [type];

    /// <summary>The obstacle's level in its family, from 1.</summary>
    public static int LevelOf(ObstacleType type) => Math.Max(0, LevelsOf(type).ToList().IndexOf(type)) + 1;

    /// <summary>The member of the obstacle's family at a level, held to the family's levels.</summary>
    public static ObstacleType AtLevel(ObstacleType type, int level)
    {
        var members = LevelsOf(type);
        return members[Math.Clamp(level, 1, members.Count) - 1];
    }
}
