namespace Lumbrel.Framework.Core;

/// <summary>A story quest was finished.</summary>
public sealed class StoryQuestFinishedSignal
{
    public StoryQuestFinishedSignal(int questId) => QuestId = questId;

    public int QuestId { get; }
}
