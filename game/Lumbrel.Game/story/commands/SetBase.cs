using Lumbrel.Map.Items;

namespace Lumbrel.Story.Commands;

/// <summary>Shows or hides an item's base look ("Visible"), fading in play.</summary>
public class SetBase : MapItemCommand
{
    private bool _visible;

    protected override void ChangeLook(MapItemVisualController item, bool animated)
    {
        if (animated)
            item.SetBaseAnimate(_visible);
        else
            item.SetBaseInstant(_visible);
    }

    protected override void ReadParameters() => _visible = commandData.GetBoolParam("Visible");
}
