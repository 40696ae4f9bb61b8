using Lumbrel.Map.Items;

namespace Lumbrel.Story.Commands;

/// <summary>Hides every repair stage of an item, fading in play; the stage shown last stays its repair index.</summary>
public class CompleteRepair : MapItemCommand
{
    protected override void ChangeLook(MapItemVisualController item, bool animated)
    {
        if (animated)
            item.CompleteRepairAnimate();
        else
            item.CompleteRepairInstant();
    }
}
