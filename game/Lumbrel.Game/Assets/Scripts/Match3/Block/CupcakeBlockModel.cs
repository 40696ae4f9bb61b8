using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Block;

/// <summary>A 2 × 2 cupcake box: power-ups, neighbouring matches and the hammer take one cupcake each.</summary>
public class CupcakeBlockModel : BlockModel
{
    public override bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType) =>
        source is TriggerSource.PowerUp or TriggerSource.Neighbor or TriggerSource.Hammer;
}
