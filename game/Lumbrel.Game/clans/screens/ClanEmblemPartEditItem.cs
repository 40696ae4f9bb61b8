using Lumbrel.Clans.Services;
using Lumbrel.Engine.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>One picture of a layer in the emblem editor: switched on, it puts its picture into the preview.</summary>
public sealed class ClanEmblemPartEditItem : Behaviour
{
    public Toggle? Toggle;
    public ClanEmblem? ClanEmblem;
    public ClanEmblem? Image;

    private ClanEmblemData.Part part;
    private int id = 1;

    public ClanEmblemData.Part Part => part;

    public int Id => id;

    public void Init(ClanEmblemData.Part layer, int number, bool selected)
    {
        (part, id) = (layer, number);
        Image?.ShowPartOnly(layer, number);
        if (Toggle == null)
            return;
        Toggle.SetIsOnWithoutNotify(selected);
        // A copy of an item may carry the listeners of the item it was copied from.
        Toggle.OnValueChanged.RemoveAllListeners();
        Toggle.OnValueChanged.AddListener(OnValueChanged);
    }

    public void OnValueChanged(bool isOn)
    {
        if (isOn)
            ClanEmblem?.SetPart(part, id);
    }
}
