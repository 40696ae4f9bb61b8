using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story;

/// <summary>A story task became the current one (InProgress) or was completed.</summary>
public sealed class StoryTaskRefreshedSignal
{
    public StoryTaskRefreshedSignal(StoryTask task, TaskState state, bool isLastQuest)
    {
        Task = task;
        State = state;
        IsLastQuest = isLastQuest;
    }

    public StoryTask Task { get; }

    public TaskState State { get; }

    /// <summary>The task's quest closes its episode.</summary>
    public bool IsLastQuest { get; }
}
