using Lumbrel.Engine.Injection;
using Lumbrel.Map.Areas;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>Shines every shown look of an item for a second and completes when the shine ends; plays in a skipped run too.</summary>
public class BlinkItem : CutsceneCommand, INotSkipableCommand
{
    [Inject] private AreaLoader areaLoader = null!;

    private int itemId;

    public override void ProcessCommandData() => itemId = commandData.GetIntParam("ItemId");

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
        item.visualController.AnimateShine().Then(Complete);
    }

    public override void ExecuteInstant() => Execute();
}
