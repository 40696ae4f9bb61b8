using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// On the last move of a level, weighs the work left in the unmet goals against the hammers and rainbow hammers
/// the player owns: a rainbow hammer per colour goal, or a hammer per layer, drop or step left to clear.
/// </summary>
public static class LastMoveBoosterHint
{
    /// <summary>The inventory sub-types of the two boosters.</summary>
    public const int HammerSubType = 4;
    public const int RainbowHammerSubType = 5;

    private const int CollectableToSpawnScore = 25;
    private const int StepLimit = 50;

    /// <summary>The rainbow hammer when it covers every colour goal, else the hammer when it covers all the hammer work.</summary>
    public static BoosterHint Choose(int hammers, int rainbowHammers, int hammerWork, int colourGoals)
    {
        if (rainbowHammers >= colourGoals && colourGoals >= 1 && rainbowHammers >= 1)
            return BoosterHint.RainbowHammer;
        if (hammers >= hammerWork && hammerWork >= 1 && hammers >= 1)
            return BoosterHint.Hammer;
        return BoosterHint.None;
    }

    /// <summary>Adds an unmet goal's share to the two tallies; kinds without a share add nothing.</summary>
    public static void Tally(HintGoal goal, ICollection<SquareModel> squares, ref int hammerWork, ref int colourGoals)
    {
        if (goal.IsMet)
            return;
        switch (goal.Type)
        {
            case >= TargetType.Color1 and <= TargetType.Color6:
                hammerWork += goal.Remaining;
                colourGoals++;
                break;
            case TargetType.Teacup or TargetType.Starfish:
                hammerWork += CollectableDurabilityScore(squares, (DropType)(int)goal.Type, goal, 0);
                break;
            case TargetType.Almond:
                hammerWork += AlmondDurabilityScore(squares);
                break;
            case TargetType.LadybugJar:
                hammerWork += LadybugTotalScore(squares, ObstacleType.LadybugJar1);
                break;
        }
    }

    /// <summary>The layers left of every obstacle of the base type.</summary>
    public static int ObstacleDurabilityScore(IEnumerable<SquareModel> squares, ObstacleType baseType)
    {
        var score = 0;
        foreach (var square in squares)
        {
            if (square.container == null)
                continue;
            foreach (var obstacle in square.container.obstacles)
            {
                if (obstacle.type.GetBaseType() == baseType)
                    score += obstacle.durability;
            }
        }
        return score;
    }

    /// <summary>The honey layers over almonds.</summary>
    public static int AlmondDurabilityScore(IEnumerable<SquareModel> squares)
    {
        var score = 0;
        foreach (var square in squares)
        {
            if (square.container?.drop?.type != DropType.Almond)
                continue;
            foreach (var obstacle in square.container.obstacles)
            {
                if (obstacle.type is >= ObstacleType.Honey1 and <= ObstacleType.Honey6)
                    score += obstacle.durability;
            }
        }
        return score;
    }

    /// <summary>Twice the jar layers left, and one for every free drop that carries a ladybug.</summary>
    public static int LadybugTotalScore(IEnumerable<SquareModel> squares, ObstacleType baseType)
    {
        var score = 2 * ObstacleDurabilityScore(squares, baseType);
        foreach (var square in squares)
        {
            if (square.container is { drop.isBugActive: true } container && !container.HasObstacle())
                score++;
        }
        return score;
    }

    /// <summary>
    /// 25 for every collectable still to come onto the board, and for every one on it the steps of its way down
    /// to an exit (straight down, else down-left, else down-right, through portals), at most 51 each.
    /// </summary>
    public static int CollectableDurabilityScore(IEnumerable<SquareModel> squares, DropType type, HintGoal goal, int spawnedSoFar)
    {
        var score = CollectableToSpawnScore * Math.Max(goal.Goal - spawnedSoFar - goal.Current, 0);
        foreach (var square in squares)
        {
            if (square.container?.drop?.type == type)
                score += StepsToExit(square.pos);
        }
        return score;
    }

    private static int StepsToExit(SquarePosition start)
    {
        var portals = SpawnManager.Instance?.portalInDict;
        var position = start;
        var steps = 0;
        while (true)
        {
            if (portals != null && portals.TryGetValue(position.hash, out var portal))
            {
                position = portal.outPosition;
            }
            else
            {
                var next = Below(position, 0) ?? Below(position, -1) ?? Below(position, 1);
                if (next == null)
                    return steps;
                if (next.squareModel!.isExitPoint)
                    return steps + 1;
                position = next;
            }
            if (steps >= StepLimit)
                return StepLimit + 1;
            steps++;
        }
    }

    private static SquarePosition? Below(SquarePosition position, int side)
    {
        var col = position.col + side;
        var row = position.row - 1;
        if (!SquarePosition.Contains(col, row))
            return null;
        var below = SquarePosition.New(col, row);
        return below.squareModel is { type: not SquareType.None } ? below : null;
    }
}
