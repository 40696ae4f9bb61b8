using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;

namespace Lumbrel.Match3;

/// <summary>
/// Offers a hit on a square to its elements in a fixed order (block, top obstacle, gnome ice, biscuit) and
/// stops at the first that takes or refuses it. Drops are not hit through here.
/// </summary>
public static class TriggerRouter
{
    private static readonly SquarePosition[] AroundOrder = [SquarePosition.Left, SquarePosition.Up, SquarePosition.Right, SquarePosition.Down];

    /// <summary>Offers one hit; nothing happens on a square that is not in play.</summary>
    public static void Trigger(SquarePosition position, TriggerSource source, int sourceId, DropType sourceDropType, bool force, SquarePosition? direction)
    {
        var board = BoardManager.Instance;
        if (board == null || !board.ValidatePosition(position))
            return;
        // A block's own rules decide on repeated hits; it is never forced.
        var result = BlockManager.Instance?.DecreaseBlockDurability(position, source, sourceId, false, sourceDropType) ?? TriggerResult.Pass;
        if (result != TriggerResult.Pass)
            return;
        result = ObstacleManager.Instance?.DecreaseObstacleDurability(position, source, sourceId, force, sourceDropType, direction) ?? TriggerResult.Pass;
        if (result != TriggerResult.Pass)
            return;
        result = GnomeManager.Instance?.DecreaseIceDurability(position, source, sourceId, force, sourceDropType) ?? TriggerResult.Pass;
        if (result != TriggerResult.Pass)
            return;
        BiscuitManager.Instance?.DecreaseBiscuitDurability(position, source, sourceId, force, sourceDropType);
    }

    /// <summary>
    /// Hits the four neighbours, left, up, right, down. Hits from a neighbouring match or destroy respect walls and
    /// carry their direction; other sources hit all four without either.
    /// </summary>
    public static void TriggerAround(SquarePosition position, TriggerSource source, int sourceId, DropType sourceDropType)
    {
        var fromNeighbour = source is TriggerSource.Neighbor or TriggerSource.DropDestroy;
        var walls = WallManager.Instance;
        foreach (var direction in AroundOrder)
        {
            if (!SquarePosition.Contains(position.col + direction.col, position.row + direction.row))
                continue;
            var neighbour = position + direction;
            if (fromNeighbour)
            {
                if (walls != null && !walls.IsTriggerAllowedThrough(position, neighbour))
                    continue;
                Trigger(neighbour, source, sourceId, sourceDropType, false, direction);
            }
            else
            {
                Trigger(neighbour, source, sourceId, sourceDropType, false, null);
            }
        }
    }
}
