using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.Block;

/// <summary>
/// A 1 × 3 smoothie bar: a neighbouring match of one of its colours fills it. Power-ups and the hammer are refused
/// here; the smoothie's own view turns them into a colour hit.
/// </summary>
public class SmoothieBlockModel : BlockModel
{
#pragma warning disable IDE1006 // Names the board reads.
    public readonly HashSet<int> powerUpTriggerIds = new();
    public float powerUpLastHitTime;
    public float powerUpDelay = 0.5f;
#pragma warning restore IDE1006

    public override bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType)
    {
        if (source != TriggerSource.Neighbor)
            return false;
        var colour = sourceType.DartToColor().BalloonToColor();
        foreach (var type in dropTypes)
        {
            if (type != DropType.None && type.DartToColor().BalloonToColor() == colour)
                return true;
        }
        return false;
    }
}
