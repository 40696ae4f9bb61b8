using Lumbrel.Story.Commands;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Story;

/// <summary>Answers the popups a story cutscene waits on, as a player would: the first option of a choice, a tap on a new day.</summary>
internal static class CutscenePopups
{
    /// <summary>Answers the choice or new-day popup on top; true when there was one.</summary>
    public static bool Answer(PopupManager popups)
    {
        switch (popups.CurrentPopup)
        {
            case ChoicePopup { IsClosing: false } choice when choice.Options.Count > 0:
                choice.Options[0].choiceButton!.OnClick.Invoke();
                return true;
            case NewDayPopup { IsClosing: false } day:
                day.OnOutsideClick();
                return true;
            default:
                return false;
        }
    }
}
