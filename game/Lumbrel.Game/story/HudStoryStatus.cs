/*
 * Answers the HUD's quest and mailbox questions by querying the managers on each call, caching
 * nothing; opening a newspaper also uses it up.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Story.News;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story;

/// <summary>The HUD's view of the quests in play and of the daily newspaper in the mailbox.</summary>
public sealed class HudStoryStatus : IHudStoryStatus
{
    public const string NewspaperPopupName = "NewspaperPopup";

    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private NewspaperManager newspaperManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public bool AnyQuestInPlay() => extendedQuestManager.CheckActiveQuests();

    /// <summary>
    /// A quest meeting both conditions counts once, since the filter joins them with "or".
    /// </summary>
    public int FinishedQuestsInPlay() => extendedQuestManager.GetActiveQuests(static quest => quest.IsCompleted() || quest.IsEndedCompletely()).Count;

    public bool HasDailyNewspaper => LastDailyNewspaper() != null;

    /// <summary>
    /// Returns false, showing nothing, when no daily newspaper is left.
    /// </summary>
    public bool OpenDailyNewspaper()
    {
        var newspaper = LastDailyNewspaper();
        if (newspaper == null)
            return false;
        var data = new PopupData(NewspaperPopupName);
        data.QuickParameters.Add(newspaper);
        popupManager.Show(data);
        // Removal makes the next call find an earlier daily newspaper: with two waiting, the later
        // opens first, then the other.
        newspaperManager.RemoveNewspaper(newspaper);
        return true;
    }

    /// <summary>
    /// Searches from the list's end; null when no paper has the DailyDrift layout.
    /// </summary>
    private Newspaper? LastDailyNewspaper() =>
        newspaperManager.GetMailboxNewspapers().FindLast(static paper => paper.Layout == NewspaperLayout.DailyDrift);
}
