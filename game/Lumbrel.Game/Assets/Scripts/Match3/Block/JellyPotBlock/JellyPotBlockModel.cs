using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Block.JellyPotBlock;

/// <summary>
/// A 2 × 2 jelly pot with a countdown: durability + countdown = 5 while it stands. A power-up or a piece destroyed
/// next to it winds it up once per move; the hammer every time.
/// </summary>
public class JellyPotBlockModel : BlockModel
{
    public const int MaxTime = 5;

    public int potTimer;
    public int maxTime = MaxTime;
    public bool timeChangeEnabled = true;
    public readonly HashSet<int> triggerIds = new();

    public static readonly (int Col, int Row)[] Offsets = [(0, 0), (1, 0), (0, -1), (1, -1)];

    /// <summary>Whether a stored starting countdown can stand: 1 to 4 (5 would never break, 0 would burst unseen).</summary>
    public static bool IsValidAmount(int amount) => amount is >= 1 and < MaxTime;

    public static JellyPotBlockModel FromData(JellyPotData data)
    {
        var model = new JellyPotBlockModel { type = BlockType.JellyPotBlock, triggerDelay = 0f, potTimer = data.itemAmount, durability = MaxTime - data.itemAmount };
        model.itemAmounts.Add(data.itemAmount);
        if (SquarePosition.Contains(data.x, data.y))
            model.mainPosition = SquarePosition.New(data.x, data.y);
        foreach (var (col, row) in Offsets)
        {
            if (SquarePosition.Contains(data.x + col, data.y + row))
                model.templatePositions.Add(SquarePosition.New(data.x + col, data.y + row));
        }
        return model;
    }

    public override bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType)
    {
        if (source == TriggerSource.Hammer)
            return true;
        if (!timeChangeEnabled || triggerIds.Contains(sourceId) || source is not (TriggerSource.PowerUp or TriggerSource.DropDestroy))
            return false;
        triggerIds.Add(sourceId);
        timeChangeEnabled = false;
        return true;
    }
}
