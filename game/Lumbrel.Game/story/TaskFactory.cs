namespace Lumbrel.Story;

/// <summary>Makes tasks by their type name.</summary>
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
}
