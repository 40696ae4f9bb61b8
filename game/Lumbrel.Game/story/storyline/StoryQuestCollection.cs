/*
 * Turns the flat list of story quests into lookups by quest, area and episode, and into graphs of
 * which quest requires which. OnAfterDeserialize builds the lookups from the list; ComposeGraphs
 * relies on them, so it must run afterwards and again whenever the list is reloaded. ComposeGraphs
 * also needs the quest definitions, from which it takes the requirements and the star prices. The
 * star prices are summed along each episode's path to its last quest, so the graphs are completed
 * first.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Quests;
using Lumbrel.UI;

namespace Lumbrel.Story.Storyline;

/// <summary>
/// The content collection "StoryQuests": every quest's area and episode, the last quest of each episode, and on
/// request one quest graph per area and per episode with each episode's cumulative star price.
/// </summary>
public sealed class StoryQuestCollection : ISerializationCallbackReceiver
{
    public List<StoryQuest> StoryQuests = new();
    public Dictionary<int, StoryQuest> QuestToStoryQuest = new();
    /// <summary>
    /// Keyed by area, then episode, then quest id.
    /// </summary>
    public Dictionary<int, Dictionary<int, Dictionary<int, StoryQuest>>> DetailedDic = new();
    public Dictionary<int, Graph<StoryQuest>> AreaQuestGraphs = new();
    public Dictionary<int, Graph<StoryQuest>> EpisodeQuestGraphs = new();
    public Dictionary<int, int> EpisodeLastQuest = new();
    /// <summary>
    /// Filled only by ComposeGraphs, and only for episodes that have a last quest.
    /// </summary>
    public Dictionary<int, int> EpisodeStarRequirements = new();

    /// <summary>
    /// Each area's episode numbers in ascending order.
    /// </summary>
    private readonly Dictionary<int, List<int>> areaEpisodes = new();

    public StoryQuest? GetStoryQuestByQuestId(int questId) => QuestToStoryQuest.GetValueOrDefault(questId);

    public Dictionary<int, Dictionary<int, StoryQuest>> GetStoryQuestsByArea(int area) =>
        DetailedDic.TryGetValue(area, out var episodes) ? episodes : throw new KeyNotFoundException("No story quests in area " + area);

    public Dictionary<int, StoryQuest> GetStoryQuestsByEpisode(int area, int episode) =>
        GetStoryQuestsByArea(area).TryGetValue(episode, out var quests) ? quests : throw new KeyNotFoundException($"No story quests in area {area}, episode {episode}");

    public List<int>? GetAreaEpisodes(int area) => areaEpisodes.GetValueOrDefault(area);

    public int GetStarRequirementForEpisode(int episode) =>
        EpisodeStarRequirements.TryGetValue(episode, out var stars) ? stars : throw new KeyNotFoundException("No star requirement for episode " + episode);

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        QuestToStoryQuest.Clear();
        DetailedDic.Clear();
        EpisodeLastQuest.Clear();
        areaEpisodes.Clear();
        var episodeArea = new Dictionary<int, int>();
        var lastQuests = new Dictionary<int, int>();
        foreach (var quest in StoryQuests)
        {
            // An episode number must belong to one area. If quests disagree, the last one read
            // decides, and the nested lookup filled below has no entry for the other area and
            // throws.
            episodeArea[quest.EpisodeNo] = quest.AreaNo;
            QuestToStoryQuest[quest.QuestId] = quest;
            // If several quests of an episode are marked as last, the one latest in the list is
            // kept.
            if (quest.IsLastQuest)
                lastQuests[quest.EpisodeNo] = quest.QuestId;
        }
        foreach (var (episode, area) in episodeArea)
        {
            if (!areaEpisodes.TryGetValue(area, out var episodes))
                areaEpisodes[area] = episodes = new List<int>();
            episodes.Add(episode);
        }
        foreach (var episodes in areaEpisodes.Values)
            episodes.Sort();
        // Areas, and then episodes, are inserted in ascending order, and every inner dictionary
        // exists before the quests are placed in it.
        foreach (var area in episodeArea.Values.Distinct().Order())
            DetailedDic[area] = new Dictionary<int, Dictionary<int, StoryQuest>>();
        foreach (var (episode, area) in episodeArea.OrderBy(static pair => pair.Key))
            DetailedDic[area][episode] = new Dictionary<int, StoryQuest>();
        // Going through the lookup instead of the list means a repeated quest id is placed once,
        // as its last record.
        foreach (var quest in QuestToStoryQuest.Values)
            DetailedDic[quest.AreaNo][quest.EpisodeNo][quest.QuestId] = quest;
        foreach (var (episode, questId) in lastQuests.OrderBy(static pair => pair.Key))
            EpisodeLastQuest[episode] = questId;
    }

    /// <summary>Builds the area and episode graphs from the quests' quest requirements, then the star requirements.</summary>
    public void ComposeGraphs(QuestCollection quests)
    {
        AreaQuestGraphs.Clear();
        EpisodeQuestGraphs.Clear();
        foreach (var (area, episodes) in areaEpisodes)
        {
            var areaCapacity = 0;
            foreach (var episode in episodes)
            {
                // The lookups already hold the quest counts, so each graph is created at its size;
                // an area's capacity is the sum of its episodes' counts.
                var capacity = DetailedDic[area][episode].Count;
                EpisodeQuestGraphs[episode] = new Graph<StoryQuest>(capacity);
                areaCapacity += capacity;
            }
            AreaQuestGraphs[area] = new Graph<StoryQuest>(areaCapacity);
        }
        foreach (var record in StoryQuests)
        {
            var definition = quests.FindQuestById(record.QuestId);
            // A story quest without a definition is logged and passed over, so one content mistake
            // does not stop the other graphs from being built.
            if (definition == null)
            {
                LogManager.sendLogErrorEvent($"ComposeGraphs : Quest with id {record.QuestId} is missing. (Check if quest has task defined in it) dependency: {record.QuestId}");
                continue;
            }
            var areaGraph = AreaQuestGraphs[record.AreaNo];
            var episodeGraph = EpisodeQuestGraphs[record.EpisodeNo];
            areaGraph.Add(record);
            episodeGraph.Add(record);
            // Only reported: the quest is already in both graphs and simply gets no parent.
            if (definition.Requirements.Count == 0)
                LogManager.sendLogErrorEvent("Quest must have requirement -> " + record.QuestId);
            foreach (var requirement in definition.Requirements)
            {
                // Only requirements on other quests make edges; for these, Value holds the id of
                // the required quest.
                if (requirement.Type != RequirementType.Quest)
                    continue;
                var parent = GetStoryQuestByQuestId(requirement.Value);
                if (parent == null)
                {
                    LogManager.sendLogErrorEvent($"Required quest is missing. parent -> {requirement.Value}, child ->{record.QuestId}");
                    continue;
                }
                // Graphs do not cross areas, so a parent in another area adds no edge. A parent in
                // the same area but another episode joins the area graph only: if quest 12 of
                // episode 3 requires quest 11 of episode 2, episode 3's graph has no edge between
                // them.
                if (parent.AreaNo != record.AreaNo)
                    continue;
                areaGraph.Add(parent, record);
                if (parent.EpisodeNo == record.EpisodeNo)
                    episodeGraph.Add(parent, record);
            }
        }
        EpisodeStarRequirements.Clear();
        // Never reset between episodes, which makes the prices cumulative. If the paths of
        // episodes 1 and 2 cost 5 and 7 stars, their requirements are 5 and 12. The ascending
        // order of the loop is therefore essential.
        var total = 0;
        foreach (var (episode, lastId) in EpisodeLastQuest.OrderBy(static pair => pair.Key))
        {
            var last = QuestToStoryQuest[lastId];
            var path = EpisodeQuestGraphs[episode].ListToRoot(last);
            // Adds the last quest's own tasks to the sum.
            path.Add(last);
            foreach (var record in path)
            {
                // A quest without a definition counts as having no tasks and adds nothing.
                foreach (var task in quests.FindQuestById(record.QuestId)?.Tasks ?? [])
                {
                    // Tasks with no price, or priced in something other than stars, are left out.
                    if (task.Price is { Type: ExchangeType.Score, SubType: (int)ScoreType.Star })
                        total += task.Price.Value;
                }
            }
            EpisodeStarRequirements[episode] = total;
        }
    }
}
