/*
 * Pairs an idle's content with two unserialized values that track how finished quests affect it.
 * IdleManager calls Reset and CheckQuestRequirement when it sets its list, then
 * UpdateQuestRequirement for each quest that finishes, and drops the idle once
 * QuestNotCompleteRequirementsProvided is false.
 */
namespace Lumbrel.Map.Characters;

/// <summary>
/// An idle of a character: the cutscene it plays, its chance and priority, the quests it needs finished and the
/// quests whose finishing retires it, and how it may repeat.
/// </summary>
public class IdleData
{
    public int Id;
    public int CharacterId;
    public string CutsceneName = string.Empty;
    public int Weight = 1;
    public int Priority;
    public List<int> QuestRequirements = new();
    public List<int> QuestNotCompleteRequirements = new();
    public IdleMode IdleMode = IdleMode.Loop;

    [System.Text.Json.Serialization.JsonIgnore]
    public int CountOfQuestRequirementsProvided;

    [System.Text.Json.Serialization.JsonIgnore]
    public bool QuestNotCompleteRequirementsProvided;

    /// <summary>
    /// An empty requirement list matches the count of 0, so such an idle is ready at once; with two
    /// quests listed the count must reach exactly 2.
    /// </summary>
    public bool QuestRequirementsProvided => CountOfQuestRequirementsProvided == QuestRequirements.Count;

    public void Reset()
    {
        CountOfQuestRequirementsProvided = 0;
        QuestNotCompleteRequirementsProvided = false;
    }

    /// <summary>
    /// Adds to the count instead of setting it, so Reset must come first. A finished retiring quest
    /// returns early, leaving the flag false.
    /// </summary>
    public void CheckQuestRequirement(ISet<int> completedQuests)
    {
        foreach (var quest in QuestNotCompleteRequirements)
        {
            if (completedQuests.Contains(quest))
                return;
        }
        foreach (var quest in QuestRequirements)
        {
            if (completedQuests.Contains(quest))
                CountOfQuestRequirementsProvided++;
        }
        QuestNotCompleteRequirementsProvided = true;
    }

    public void UpdateQuestRequirement(int questId)
    {
        if (!QuestNotCompleteRequirementsProvided)
            return;
        if (QuestRequirements.Contains(questId))
            CountOfQuestRequirementsProvided++;
        if (QuestNotCompleteRequirements.Contains(questId))
            QuestNotCompleteRequirementsProvided = false;
    }
}
