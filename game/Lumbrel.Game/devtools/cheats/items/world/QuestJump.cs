using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>
/// Puts the story at a quest or at its beginning for the story cheats: the running quests become every quest leading
/// there, the level the stars their tasks cost plus 2, and the game restarts so every module loads the rewritten records.
/// </summary>
internal sealed class QuestJump(PopupManager popupManager, QuestManager questManager, ExtendedQuestManager extendedQuestManager, DataManager dataManager, string source)
{
    private const int StarType = 2;

    /// <summary>Every quest before the target in story order: earlier episodes up to their last quest, then the target's own way.</summary>
    public static List<int> QuestListFor(ExtendedQuestManager extendedQuestManager, int questId, bool include)
    {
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

    /// <summary>Records every quest leading to the target as done, the target too when included, and restarts; a quest the engine does not know changes nothing.</summary>
    public void ToQuest(int questId, bool include, Action? beforeRewrite = null)
    {
        if (extendedQuestManager.QuestCollection.FindQuestById(questId) == null)
            return;
        beforeRewrite?.Invoke();
        var quests = QuestListFor(extendedQuestManager, questId, include);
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
        Finish(stars + 2);
    }

    /// <summary>No quest done and the first level, then the restart.</summary>
    public void ToBeginning()
    {
        extendedQuestManager.ActiveAreaNo = 1;
        extendedQuestManager.ActiveEpisodeNo = 1;
        extendedQuestManager.ActiveQuestCollection.ClearAll();
        questManager.Save();
        Finish(1);
    }

    private void Finish(int level)
    {
        var common = dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        common.Level = level;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        extendedQuestManager.CheckForNewAvailableQuests();
        // The restart starts every record afresh from the device: the rewritten ones are written first.
        dataManager.SyncData();
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        QuitHelper.RestartGame(source);
    }
}
