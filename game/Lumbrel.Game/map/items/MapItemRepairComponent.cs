/*
 * Animates the visuals of a stage together, with no delay between them. A stage being shown is
 * activated before its visuals start, and one being hidden is deactivated by EndShown only after
 * they finish.
 */
using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>One repair stage of an item.</summary>
public class MapItemRepairComponent : MapItemLook
{
    public override IPromise SetVisualStateAnimate(bool visible, bool isSkinSetMode)
    {
        if (visible)
            SetActive(true);
        return EndShown(LookVisuals.SetAnimate(_visualList, visible, isSkinSetMode), visible);
    }
}
