using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Obstacle;

namespace Lumbrel.Match3.Block;

/// <summary>
/// A 1 × 3 smoothie bar: a neighbouring match of one of its colours fills it, and power-ups and the hammer come
/// back as such a hit of a random colour it holds.
/// </summary>
public class SmoothieBlockModel : BlockModel
{
    public readonly HashSet<int> powerUpTriggerIds = new();
    public float powerUpLastHitTime;
    public float powerUpDelay = 0.5f;

    /// <summary>
    /// Neighbour hits of a colour it holds fill it. A power-up (once per blast, at most every half second) or the
    /// hammer comes back as one neighbour hit of a random colour it still holds; the incoming hit itself is refused.
    /// </summary>
    public override bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType)
    {
        if (source is TriggerSource.PowerUp or TriggerSource.Hammer)
        {
            if (source == TriggerSource.PowerUp)
            {
                var now = ElementClock.Now;
                if (powerUpTriggerIds.Contains(sourceId) || now <= powerUpLastHitTime + powerUpDelay)
                    return false;
                powerUpLastHitTime = now;
                powerUpTriggerIds.Add(sourceId);
            }
            var left = new List<DropType>();
            foreach (var type in dropTypes)
            {
                if (type != DropType.None)
                    left.Add(type);
            }
            if (left.Count > 0)
                TriggerRouter.Trigger(mainPosition, TriggerSource.Neighbor, sourceId, left.GetRandomElement(), false, null);
            return false;
        }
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
