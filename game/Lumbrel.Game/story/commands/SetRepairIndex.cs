using Lumbrel.Map.Items;

namespace Lumbrel.Story.Commands;

/// <summary>Shows repair stage "Index" of an item at once, in every mode.</summary>
public class SetRepairIndex : MapItemCommand
{
    private int _index;

    // The stage shows at once in every mode.
    protected override void ChangeLook(MapItemVisualController item, bool animated) => item.SetRepairIndexInstant(_index);

    protected override void ReadParameters() => _index = commandData.GetIntParam("Index");
}
