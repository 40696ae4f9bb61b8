using Lumbrel.Map.Items;
using Lumbrel.Story;
using Lumbrel.Story.Commands;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>Answers a story cutscene that points at an item, for demos and test players who only pass through: the item's skin bar is opened as holding it would.</summary>
public static class PointedItemAnswerer
{
    /// <summary>The item a running story cutscene points at and waits for, or none.</summary>
    public static MapItemBase? Pointed(CutsceneManager? cutscenes) =>
        cutscenes?.CurrentCutscene?.commandList.OfType<PointItem>().Select(static command => command.PointedItem).FirstOrDefault(static item => item != null);

    /// <summary>Opens the skin bar of the pointed item; true when a cutscene was pointing at one.</summary>
    public static bool AnswerOpen(CutsceneManager? cutscenes)
    {
        if (Pointed(cutscenes)?._visualController is not { SkinController: { } skins, Area.ItemServices: { } services })
            return false;
        if (!services.skinSelectionHelper.IsInSelection)
            services.skinSelectionUIHelper.StartSkinSelection(skins, -1);
        return true;
    }
}
