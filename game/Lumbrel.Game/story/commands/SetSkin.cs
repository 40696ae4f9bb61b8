using Lumbrel.Map.Items;

namespace Lumbrel.Story.Commands;

/// <summary>Switches the object that holds an item's skins on or off ("Visible"); the skin shown is chosen elsewhere.</summary>
public class SetSkin : MapItemCommand
{
    private bool _visible;

    protected override void ChangeLook(MapItemVisualController item, bool animated)
    {
        var skins = item.SkinController ?? throw new InvalidOperationException("Map item " + commandData.GetParam("ItemId") + " has no skins.");
        skins.SetActive(_visible);
        if (_visible)
            skins.OnPrepareArea();
    }

    protected override void ReadParameters() => _visible = commandData.GetBoolParam("Visible");
}
