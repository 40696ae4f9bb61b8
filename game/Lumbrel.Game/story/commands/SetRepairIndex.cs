using Lumbrel.Map.Items;

namespace Lumbrel.Story.Commands;

/// <summary>Shows repair stage "Index" of an item at once, in every mode.</summary>
public class SetRepairIndex : MapItemCommand
{
#pragma warning disable IDE1006 // Kept as the command's field is named.
    private int _index;
#pragma warning restore IDE1006

    // The stage shows at once in every mode.
    protected override void ChangeLook(MapItemVisualController item, bool animated) => item.SetRepairIndexInstant(_index);

    protected override void ReadParameters() => _index = commandData.GetIntParam("Index");
}
