using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story;

/// <summary>Makes the behaviour object of a running task from its type's registered class.</summary>
public static class TaskFactory
{
    private static readonly Dictionary<string, Type> TaskTypes = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Records the class made for a task-type name, replacing an earlier one.</summary>
    public static void RegisterTaskType(string name, Type type)
    {
        lock (Gate)
            TaskTypes[name] = type;
    }

    /// <summary>The class recorded for a task-type name, or none.</summary>
    public static Type? GetTaskType(string name)
    {
        lock (Gate)
            return TaskTypes.GetValueOrDefault(name);
    }

    /// <summary>The task's behaviour object with its parameters read, or none when its type or class is unknown.</summary>
    public static TaskBase? CreateTask(ActiveTask task)
    {
        var typeId = task.TaskInfo?.Type ?? 0;
        var type = TaskTypeService.GetTaskType(typeId);
        if (type == null)
        {
            LogManager.sendLogErrorEvent("TaskFactory --> CreateTask error, TaskTypes not updated for id " + typeId, LogPriority.LOW);
            return null;
        }
        var implementation = GetTaskType(type.Name);
        if (implementation == null)
        {
            LogManager.sendLogErrorEvent(type.Name + "Not found", LogPriority.LOW);
            return null;
        }
        if (Activator.CreateInstance(implementation) is not TaskBase behaviour)
            return null;
        behaviour.ActiveTaskInfo = task;
        behaviour.PrepareParameters();
        return behaviour;
    }
}
