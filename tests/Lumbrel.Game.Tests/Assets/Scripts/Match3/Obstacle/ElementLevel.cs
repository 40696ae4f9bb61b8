/*
 * Supplies the levels and the goal recorder used by the obstacle tests. ElementLevel wraps one
 * LevelData and its building methods change that object in place and return the builder, so calls
 * chain and Data is passed to the board at the end. RecordingTargets replaces the goal manager's
 * adding and flying effects with immediate entries in a list, so tests can read totals without
 * waiting for an effect.
 */
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

/// <summary>Level data with board elements, made in code on a no-match board of plain colours.</summary>
public sealed class ElementLevel
{
    public ElementLevel(int width = 7, int height = 7) => Data = BoardScenario.LevelOf(width, height, BoardScenario.NoMatchColour);

    public LevelData Data { get; }

    /// <summary>
    /// Adds to what the square already holds, so repeated calls stack obstacles in call order.
    /// Single throws when the coordinates lie off the board.
    /// </summary>
    public ElementLevel With(int x, int y, params ObstacleType[] obstacles)
    {
        Data.squares.Single(s => s.x == x && s.y == y).obstacles.AddRange(obstacles.Select(obstacle => (ObstacleData)obstacle));
        return this;
    }

    /// <summary>
    /// Replaces the square's drop, so the last call for a square wins, unlike With, which adds.
    /// </summary>
    public ElementLevel Drop(int x, int y, DropType drop)
    {
        Data.squares.Single(s => s.x == x && s.y == y).drop = drop;
        return this;
    }

    public ElementLevel Block(int x, int y, BlockType type, int itemAmount, params DropType[] dropTypes)
    {
        var block = new BlockData { blockType = type, x = x, y = y, itemAmount = itemAmount };
        block.dropTypes.AddRange(dropTypes);
        Data.blocks.Add(block);
        return this;
    }

    /// <summary>Puts a ladybug on every plain piece of the started level but the one on the given square.</summary>
    public static void LadybugsEverywhereBut(LevelModel level, int x, int y)
    {
        foreach (var square in level.squares.Values)
        {
            // Squares without a drop and drops that are not plain colours are skipped. For x = 2,
            // y = 3 the square (2, 4) still gets a bug, because differing in either column or row
            // is enough.
            if (square.container?.drop is { } drop && drop.type.IsColor() && (square.pos.col != x || square.pos.row != y))
                drop.isBugActive = true;
        }
    }

    public ElementLevel Gnome(int x, int y, GnomeType type)
    {
        Data.gnomes.Add(new GnomeData { x = x, y = y, gnomeType = type });
        return this;
    }
}

/// <summary>A goal manager that takes every goal and records what it was given.</summary>
public sealed class RecordingTargets : TargetManager
{
    public List<(TargetType Type, int Count)> Added { get; } = new();

    public List<GameObject> Gnomes { get; } = new();

    public int Total(TargetType type) => Added.Where(a => a.Type == type).Sum(a => a.Count);

    /// <summary>
    /// The base method is not called; the list is the sole record here, and the flying effects
    /// below end up in it too.
    /// </summary>
    public override void AddToTarget(TargetType targetType, int count) => Added.Add((targetType, count));

    /// <summary>Goals that take no more.</summary>
    public HashSet<TargetType> Full { get; } = new();

    public override bool CanAdd(TargetType targetType) => !Full.Contains(targetType);

    /// <summary>
    /// The goal is marked full before the event is raised, so a listener that asks CanAdd is
    /// already refused.
    /// </summary>
    public void Complete(TargetType targetType)
    {
        Full.Add(targetType);
        RaiseTargetCompleted(targetType);
    }

    /// <summary>
    /// No effect is played, so the gnome is credited and returned to the pool at once. The list
    /// keeps the reference for counting, although the object is despawned.
    /// </summary>
    public override void CreateGnomeTween(GameObject gnome)
    {
        Gnomes.Add(gnome);
        AddToTarget(TargetType.Gnome, 1);
        Lumbrel.Engine.Pools.ObjectPool.Current.Despawn(gnome);
    }

    /// <summary>
    /// Credits one unit immediately; the position, delay and drop details are ignored.
    /// </summary>
    public override void CreateTween(float x, float y, float z, TargetType targetType, float delay, DropType selectedDropType, bool isBerry, bool isSpecialPurple) =>
        AddToTarget(targetType, 1);
}
