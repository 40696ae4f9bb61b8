using Lumbrel.Match3.Block;
using Lumbrel.Match3.Block.IceBucketBlock;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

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
    private const int IceBucketItemScore = 5;
    private static readonly HashSet<BlockModel> EmptyBlocks = new();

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
            case TargetType.Smoothie:
                hammerWork += goal.Remaining;
                colourGoals++;
                break;
            case TargetType.Carpet:
                colourGoals++;
                break;
            case TargetType.Breadster or TargetType.Cupcake or TargetType.Sponge:
                hammerWork += goal.Remaining;
                break;
            case TargetType.LadybugJar:
                hammerWork += LadybugTotalScore(squares, ObstacleType.LadybugJar1);
                break;
            default:
                hammerWork += DurabilityScore(goal, squares) ?? 0;
                break;
        }
    }

    /// <summary>
    /// What is left to break of a layered goal, summed over the whole board: obstacle layers, block durability,
    /// gnome ice and buckets, honey over almonds, the ways of collectables to their exits. None for other kinds.
    /// </summary>
    public static int? DurabilityScore(HintGoal goal, ICollection<SquareModel> squares) => goal.Type switch
    {
        TargetType.Teacup or TargetType.Starfish => CollectableDurabilityScore(squares, (DropType)(int)goal.Type, goal, LimitManager.Instance?.GetLevelCount((DropType)(int)goal.Type) ?? 0),
        TargetType.Gnome => GnomeDurabilityScore() + IceBucketDurabilityScore(),
        TargetType.Almond => AlmondDurabilityScore(squares),
        TargetType.Box => ObstacleDurabilityScore(squares, ObstacleType.Box1),
        TargetType.MetalBox => ObstacleDurabilityScore(squares, ObstacleType.MetalBox1),
        TargetType.Ice => ObstacleDurabilityScore(squares, ObstacleType.Ice1),
        TargetType.Candle => ObstacleDurabilityScore(squares, ObstacleType.Candle1),
        TargetType.Coconut => ObstacleDurabilityScore(squares, ObstacleType.Coconut1),
        TargetType.Jelly => ObstacleDurabilityScore(squares, ObstacleType.Jelly1),
        TargetType.Honey => ObstacleDurabilityScore(squares, ObstacleType.Honey1),
        TargetType.IceCream => ObstacleDurabilityScore(squares, ObstacleType.IceCream1),
        TargetType.IceCreamSpecial => ObstacleDurabilityScore(squares, ObstacleType.IceCreamSpecial1),
        TargetType.Pie => BlockDurabilityScore(BlockType.PieBlock),
        TargetType.Bowl => ObstacleDurabilityScore(squares, ObstacleType.Bowl1),
        TargetType.PopCorn => ObstacleDurabilityScore(squares, ObstacleType.PopCorn1),
        TargetType.Oyster => ObstacleDurabilityScore(squares, ObstacleType.Oyster1),
        TargetType.Shell => ObstacleDurabilityScore(squares, ObstacleType.Shell),
        TargetType.CakePiece => ObstacleDurabilityScore(squares, ObstacleType.CakePiece),
        TargetType.Biscuit => BiscuitDurabilityScore(),
        TargetType.PlateClock => ObstacleDurabilityScore(squares, ObstacleType.PlateClock1),
        //AUTO OBSTACLE TARGET TYPE LOCATION
        _ => null,
    };

    /// <summary>The ice left on the squares of every gnome.</summary>
    public static int GnomeDurabilityScore()
    {
        var gnomes = GnomeManager.Instance;
        if (gnomes == null)
            return 0;
        var score = 0;
        foreach (var gnome in gnomes.GetGnomes().Keys)
        {
            foreach (var position in gnome.templatePositions)
                score += gnomes.GetIceObstacle(position)?.durability ?? 0;
        }
        return score;
    }

    /// <summary>Per ice bucket its durability and 5 for every item it still holds.</summary>
    public static int IceBucketDurabilityScore()
    {
        var score = 0;
        foreach (var block in BlockManager.Instance?.GetBlocks(BlockType.IceBucketBlock) ?? EmptyBlocks)
            score += block.durability + IceBucketItemScore * ((block as IceBucketBlockModel)?.itemAmount ?? 0);
        return score;
    }

    /// <summary>The layers left of every biscuit.</summary>
    public static int BiscuitDurabilityScore()
    {
        var score = 0;
        if (BiscuitManager.Instance is { } biscuits)
        {
            foreach (var biscuit in biscuits.GetBiscuitModels().Values)
                score += biscuit.durability;
        }
        return score;
    }

    /// <summary>The durability left of every block of the kind.</summary>
    public static int BlockDurabilityScore(BlockType type)
    {
        var score = 0;
        foreach (var block in BlockManager.Instance?.GetBlocks(type) ?? EmptyBlocks)
            score += block.durability;
        return score;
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
