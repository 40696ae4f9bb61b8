using Lumbrel.Engine.Injection;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Tints every shown sprite of an item to "R", "G", "B" (0 to 1), keeping each sprite's alpha, at once or over
/// "Duration" seconds; plays fully in a skipped run too. The tint is not rebuilt at the next start.
/// </summary>
public class SetItemColor : CutsceneCommand, INotSkipableCommand
{
    [Inject] private AreaLoader areaLoader = null!;

    private int itemId;
    private float r;
    private float g;
    private float b;
    private bool animate;
    private float duration;

    public override void ProcessCommandData()
    {
        itemId = commandData.GetIntParam("ItemId");
        r = commandData.GetFloatParam("R");
        g = commandData.GetFloatParam("G");
        b = commandData.GetFloatParam("B");
        animate = commandData.GetBoolParam("Animate");
        duration = commandData.GetFloatParam("Duration");
    }

    public override void Execute()
    {
        var item = areaLoader.GetItem(itemId);
        if (item == null)
        {
            // As the look commands do: a content error is logged and the story goes on.
            MapItemCommand.LogMissingItem(this, itemId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Complete();
            return;
        }
        var visuals = item.visualController.GameObject.GetComponentsInChildren<SpriteItemVisual>();
        if (visuals.Count == 0)
        {
            Complete();
            return;
        }
        var reported = 0;
        var colour = new Color(r, g, b, 1f);
        foreach (var visual in visuals)
        {
            visual.SetAllRenderersRGB(colour, animate, duration, () =>
            {
                reported++;
                if (reported == visuals.Count)
                    Complete();
            });
        }
    }

    public override void ExecuteInstant()
    {
        animate = false;
        Execute();
    }
}
