/*
 * Holds a cake's state and decides which hits may cut it. FromData places the cake from level
 * data, and CheckTriggerSource accepts a power-up the first time its id is seen.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Block.CakeBlock;

/// <summary>A cake over two squares, lying or standing: only power-ups cut it, one slice per power-up.</summary>
public class CakeBlockModel : BlockModel
{
    public readonly HashSet<int> triggerIds = new();
    public CakeType CakeType;

    /// <summary>
    /// Squares off the board are left out. A cake at (3, 4) covers (3, 4) and (4, 4) when lying, or
    /// (3, 4) and (3, 3) when standing.
    /// </summary>
    public static CakeBlockModel FromData(CakeBlockData data)
    {
        var model = new CakeBlockModel
        {
            type = BlockType.CakeBlock,
            triggerDelay = 0.75f,
            durability = data.itemAmount,
            CakeType = data.cakeType,
        };
        var second = data.cakeType == CakeType.Horizontal ? (1, 0) : (0, -1);
        foreach (var (col, row) in new[] { (0, 0), second })
        {
            if (SquarePosition.Contains(data.x + col, data.y + row))
                model.templatePositions.Add(SquarePosition.New(data.x + col, data.y + row));
        }
        if (SquarePosition.Contains(data.x, data.y))
            model.mainPosition = SquarePosition.New(data.x, data.y);
        return model;
    }

    /// <summary>
    /// Asking records the id, so a second call for the same power-up returns false; other sources
    /// are turned away unrecorded.
    /// </summary>
    public override bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType) =>
        source == TriggerSource.PowerUp && triggerIds.Add(sourceId);
}
