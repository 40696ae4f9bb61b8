using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Block;

/// <summary>A 2 × 2 pie: the hammer, and each power-up once however many of its squares the blast reaches.</summary>
public class PieBlockModel : BlockModel
{
    public readonly HashSet<int> triggerIds = new();

    public override bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType)
    {
        if (triggerIds.Contains(sourceId))
            return false;
        if (source == TriggerSource.Hammer)
            return true;
        return source == TriggerSource.PowerUp && triggerIds.Add(sourceId);
    }
}
