using Lumbrel.Engine.Resources;
using Lumbrel.Story.Food;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Tasks;

/// <summary>The templates of the story's screens: the tasks popup, the progress gift and the episode's end.</summary>
public static class StoryScreenTemplates
{
    /// <summary>Registers the templates under "Popups/".</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(TasksPopup), TasksPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(TaskProgressRewardPopup), TaskProgressRewardPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(EpisodeCompletePopup), EpisodeCompletePopup.BuildTemplate);
        Resources.RegisterTemplate(CookbookItem.UnlockAnimationPath, FoodUnlockAnimation.BuildTemplate);
    }
}
