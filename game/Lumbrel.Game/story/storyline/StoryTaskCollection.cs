using Lumbrel.Framework.Content;

namespace Lumbrel.Story.Storyline;

/// <summary>The content collection "StoryTasks".</summary>
public sealed class StoryTaskCollection : ISerializationCallbackReceiver
{
    public List<StoryTask> StoryTasks = new();
    public Dictionary<int, StoryTask> TaskToStoryTask = new();

    /// <summary>The task's story record; a task without one is a content error.</summary>
    public StoryTask GetStoryTaskByTaskId(int taskId) =>
        TaskToStoryTask.TryGetValue(taskId, out var task) ? task : throw new KeyNotFoundException("No story task for task " + taskId);

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        TaskToStoryTask.Clear();
        foreach (var task in StoryTasks)
            TaskToStoryTask[task.TaskId] = task;
    }
}
