using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Block;

/// <summary>A 1 × 2 ice cream machine: power-ups, neighbouring matches and the hammer work it.</summary>
public class IceCreamMachineBlockModel : BlockModel
{
    public override bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType) =>
        source is TriggerSource.PowerUp or TriggerSource.Neighbor or TriggerSource.Hammer;
}
