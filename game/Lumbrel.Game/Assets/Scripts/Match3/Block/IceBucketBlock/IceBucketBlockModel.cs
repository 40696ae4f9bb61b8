/*
 * Holds the bucket's hits and gnome count, and decides which triggers may wear it down. FromData
 * builds it from level data, and CheckTriggerSource remembers the ids of power-ups that have
 * already hit.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Block.IceBucketBlock;

/// <summary>
/// A 2 × 2 ice bucket holding gnomes: neighbouring matches and the hammer wear it, and each power-up once however
/// many of its squares the blast reaches.
/// </summary>
public class IceBucketBlockModel : BlockModel
{
    public int itemAmount;
    public readonly HashSet<int> triggerIds = new();

    /// <summary>
    /// The main square comes first; the same four offsets serve as the third ice wave.
    /// </summary>
    public static readonly (int Col, int Row)[] Offsets = [(0, 0), (1, 0), (0, -1), (1, -1)];

    public static IceBucketBlockModel FromData(IceBucketData data)
    {
        var model = new IceBucketBlockModel
        {
            type = BlockType.IceBucketBlock,
            triggerDelay = 0.75f,
            durability = data.durability,
            itemAmount = data.itemAmount,
        };
        if (SquarePosition.Contains(data.x, data.y))
            model.mainPosition = SquarePosition.New(data.x, data.y);
        foreach (var (col, row) in Offsets)
        {
            // Squares off the board are left out, so the list may hold fewer than four.
            if (SquarePosition.Contains(data.x + col, data.y + row))
                model.templatePositions.Add(SquarePosition.New(data.x + col, data.y + row));
        }
        return model;
    }

    /// <summary>
    /// Asking changes the state: a power-up's id is stored when accepted. If power-up 7 reaches two
    /// squares, the first call adds 7 and returns true, the second returns false. Neighbour and
    /// hammer ids are not stored, so their hits keep counting.
    /// </summary>
    public override bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType)
    {
        if (triggerIds.Contains(sourceId))
            return false;
        if (source is TriggerSource.Neighbor or TriggerSource.Hammer)
            return true;
        return source == TriggerSource.PowerUp && triggerIds.Add(sourceId);
    }
}
