using Lumbrel.Engine.Injection;
using Lumbrel.Social.Names;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>Answers the story's name prompts for demos and test players who only pass through: the default names are kept.</summary>
public static class NamePromptAnswerer
{
    /// <summary>Confirms an open player or pet name prompt; true when there was one.</summary>
    public static bool AnswerOpen() => ProjectContext.Instance?.Container.TryResolve<PopupManager>() is { } popups && AnswerOpen(popups);

    /// <summary>The same for the popups of that manager.</summary>
    public static bool AnswerOpen(PopupManager popups)
    {
        if (popups.GetActivePopup<NameEnterPopup>() is { IsClosing: false } name)
        {
            name.OnOKClicked();
            return true;
        }
        if (popups.GetActivePopup<PetNameEnterPopup>() is { IsClosing: false } pet)
        {
            pet.OnOKClicked();
            return true;
        }
        return false;
    }
}
