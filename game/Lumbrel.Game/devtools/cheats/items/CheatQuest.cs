/*
 * Rewrites the running quests and the player's level so that the story stands at a chosen point,
 * then restarts the game. Prepare offers a quest id field, a button for the beginning and a button
 * for each episode's last quest. ApplyCheat and the episode buttons lead to JumpToQuest, which
 * gets its ids from QuestListFor, adds them as accepted quests and sums their star prices.
 * JumpToBeginning only clears the quests. Both save the quests before Finish stores the level and
 * restarts.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Guards;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.UI;

namespace Lumbrel.Devtools.Cheats.Items;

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
    private const int StarType = 2;

    [Inject] private PopupManager popupManager = null!;
    [Inject] private QuestManager questManager = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private DataManager dataManager = null!;

    public CheatQuest() => this.MarkAsStarred();

    public override void Prepare()
    {
        this.SetCheatInfo(" - When includeLastQuest is activated, takes the player to the point in game where the given questID is just completed. \n - When includeLastQuest is deactivated, takes the player to the point in game where the given questID is the next quest.");
        // ApplyCheat stores the id it jumps to, so the field offers it again after the restart; it
        // shows 0 before the first use.
        this.SetIntArgument(QuestIdKey, Preferences.GetInt(PreferenceKey, 0));
        this.SetBoolArgument(IncludeKey, false);
        this.SetButtonArgument(StartKey, JumpToBeginning);
        var area = 0;
        foreach (var (episode, lastQuest) in extendedQuestManager.StoryQuests.EpisodeLastQuest.OrderBy(static pair => pair.Key))
        {
            var data = extendedQuestManager.GetEpisodeByNo(episode);
            // Episodes come in ascending order, so a heading is added only where the area changes:
            // areas 1, 1, 2 give two headings.
            if (data != null && data.areaNo != area)
            {
                area = data.areaNo;
                this.SetInfo("Area " + area, string.Empty);
            }
            var name = data != null ? localizationManager.GetLocalizedString(data.name) : episode.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The id in the label also keeps the keys distinct when two episodes share a name. The
            // include box is read at the click, so with it unticked the jump stops just before the
            // episode's last quest.
            this.SetButtonArgument("End Of " + name + " Id:" + lastQuest, () => JumpToQuest(lastQuest));
        }
    }

    public override void ApplyCheat()
    {
        if (this.GetIntArgument(QuestIdKey) is not { } questId)
            return;
        // The check comes before the preference is written, so an undefined id is not remembered.
        if (extendedQuestManager.StoryQuests.GetStoryQuestByQuestId(questId) == null)
            throw new InvalidOperationException("The quest is not defined.");
        Preferences.SetInt(PreferenceKey, questId);
        JumpToQuest(questId);
    }

    /// <summary>Every quest before the target in story order: earlier episodes up to their last quest, then the target's own way.</summary>
    public List<int> QuestListFor(int questId, bool include)
    {
        // The target must be a defined story quest. Say episodes 1 to 3 end with quests 10, 20 and
        // 30 and the target is 15 in episode 2: the result is the way to 10, then 10 itself, then
        // the way to 15, and 15 only with include. Episode 3 is cut off by the break.
        var stories = extendedQuestManager.StoryQuests;
        var target = stories.GetStoryQuestByQuestId(questId)!;
        var result = new List<int>();
        foreach (var (episode, lastQuest) in stories.EpisodeLastQuest.OrderBy(static pair => pair.Key))
        {
            if (episode > target.EpisodeNo)
                break;
            var graph = stories.EpisodeQuestGraphs[episode];
            var end = episode < target.EpisodeNo ? stories.GetStoryQuestByQuestId(lastQuest)! : target;
            result.AddRange(graph.ListToRoot(end).Select(static quest => quest.QuestId));
            if (episode < target.EpisodeNo || include)
                result.Add(end.QuestId);
        }
        return result;
    }

    private void JumpToQuest(int questId)
    {
        if (extendedQuestManager.QuestCollection.FindQuestById(questId) == null)
            return;
        // The list is built before anything is cleared, so a failure in it leaves the running
        // quests untouched.
        var quests = QuestListFor(questId, this.GetBoolArgument(IncludeKey) == true);
        extendedQuestManager.ActiveAreaNo = 1;
        extendedQuestManager.ActiveEpisodeNo = 1;
        var running = extendedQuestManager.ActiveQuestCollection;
        running.ClearAll();
        var stars = 0;
        foreach (var id in quests)
        {
            running.AddActiveQuest(new ActiveQuest(questManager, new VantryQuestItemData { Id = id, QuestState = (int)QuestStateType.Accepted }));
            foreach (var task in extendedQuestManager.QuestCollection.FindQuestById(id)?.Tasks ?? [])
            {
                if (task.Price.Type != ExchangeType.Score || task.Price.SubType != StarType)
                    EngineLog.Warning($"Invalid price qId {id} tId {task.Id}");
                stars += task.Price.Value;
            }
        }
        questManager.Save();
        // The level follows from the stars: tasks priced 1, 2 and 3 sum to 6 and give level 8,
        // while an empty quest list gives level 2.
        Finish(stars + 2);
    }

    private void JumpToBeginning()
    {
        extendedQuestManager.ActiveAreaNo = 1;
        extendedQuestManager.ActiveEpisodeNo = 1;
        extendedQuestManager.ActiveQuestCollection.ClearAll();
        questManager.Save();
        Finish(1);
    }

    private void Finish(int level)
    {
        // An existing record is changed rather than replaced, so its other fields survive the
        // jump.
        var common = dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        common.Level = level;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        extendedQuestManager.CheckForNewAvailableQuests();
        // The restart starts every record afresh from the device: the rewritten ones are written first.
        dataManager.SyncData();
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        QuitHelper.RestartGame(nameof(CheatQuest));
    }
}
