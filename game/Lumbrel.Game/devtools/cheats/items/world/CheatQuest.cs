/*
 * Prepare offers three ways to choose a target: a typed quest id, the start of the story, or the
 * end of any episode. Each of them ends in a fresh QuestJump, which does the actual move, so this
 * class only picks the target and checks typed ids. QuestListFor exposes the list of quests for a
 * target without jumping.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>
/// Puts the story at any quest: the running quests become every quest leading to it, the level the stars their
/// tasks cost plus 2, and the game restarts so every module loads the rewritten records.
/// </summary>
public sealed class CheatQuest : BaseCheat
{
    public const string PreferenceKey = "CheatQuestKey";
    public const string QuestIdKey = "QuestIdSet";
    public const string IncludeKey = "IncludeLastQuest";
    public const string StartKey = "Start";

    [Inject] private PopupManager popupManager = null!;
    [Inject] private QuestManager questManager = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private DataManager dataManager = null!;

    public CheatQuest() => this.MarkAsStarred();

    public override void Prepare()
    {
        this.SetCheatInfo(" - When includeLastQuest is activated, takes the player to the point in game where the given questID is just completed. \n - When includeLastQuest is deactivated, takes the player to the point in game where the given questID is the next quest.");
        this.SetIntArgument(QuestIdKey, Preferences.GetInt(PreferenceKey, 0));
        this.SetBoolArgument(IncludeKey, false);
        this.SetButtonArgument(StartKey, JumpToBeginning);
        // Holds the area of the last heading. Episodes come in ascending order, so a heading is
        // added when the area changes: areas 1, 1, 2 give two headings, before the first and third
        // episodes.
        var area = 0;
        foreach (var (episode, lastQuest) in extendedQuestManager.StoryQuests.EpisodeLastQuest.OrderBy(static pair => pair.Key))
        {
            var data = extendedQuestManager.GetEpisodeByNo(episode);
            if (data != null && data.areaNo != area)
            {
                area = data.areaNo;
                this.SetInfo("Area " + area, string.Empty);
            }
            // An episode without data keeps its button and shows its bare number as the name; it
            // starts no new heading.
            var name = data != null ? localizationManager.GetLocalizedString(data.name) : episode.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The quest id is captured for each button separately, since a foreach variable is new
            // on every pass.
            this.SetButtonArgument("End Of " + name + " Id:" + lastQuest, () => JumpToQuest(lastQuest));
        }
    }

    public override void ApplyCheat()
    {
        // An empty id field is ignored, whereas an unknown id throws.
        if (this.GetIntArgument(QuestIdKey) is not { } questId)
            return;
        // Checked before the id is stored, so the preference never takes an undefined quest from
        // here.
        if (extendedQuestManager.StoryQuests.GetStoryQuestByQuestId(questId) == null)
            throw new InvalidOperationException("The quest is not defined.");
        Preferences.SetInt(PreferenceKey, questId);
        JumpToQuest(questId);
    }

    /// <summary>Every quest before the target in story order: earlier episodes up to their last quest, then the target's own way.</summary>
    public List<int> QuestListFor(int questId, bool include) => QuestJump.QuestListFor(extendedQuestManager, questId, include);

    /// <summary>
    /// Passes this class's name as the source, which tells its jumps from those of other cheats.
    /// </summary>
    private QuestJump Jump() => new(popupManager, questManager, extendedQuestManager, dataManager, nameof(CheatQuest));

    /// <summary>
    /// The toggle is read at the moment of the jump, so it governs the episode buttons as well as
    /// Apply: left off, "End Of" stops with the episode's last quest still to do.
    /// </summary>
    private void JumpToQuest(int questId) => Jump().ToQuest(questId, this.GetBoolArgument(IncludeKey) == true);

    private void JumpToBeginning() => Jump().ToBeginning();
}
