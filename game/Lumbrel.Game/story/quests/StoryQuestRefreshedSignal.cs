namespace Lumbrel.Story.Quests;

/// <summary>The story layer handled a quest's state change.</summary>
public sealed class StoryQuestRefreshedSignal
{
    public StoryQuestRefreshedSignal(ActiveQuest quest) => Quest = quest;

    public ActiveQuest Quest { get; }
}
