
namespace Lumbrel.Framework.Content.Quests;

/// <summary>Routes reported game events to the listeners that advance tasks.</summary>
public class TaskTraceService
{
    private readonly List<ITaskTracerMember> traceListeners = new();
    private readonly Dictionary<string, string> paramDict = new(StringComparer.Ordinal);

    public void SubscribeForTaskTraceEvents(ITaskTracerMember listener) => traceListeners.Add(listener);

    /// <summary>Reports an event of a task type with its parameters given as key, value, key, value…</summary>
    public void DataInputForActiveTask(int taskType, string[]? parameters)
    {
        paramDict.Clear();
        if (parameters != null)
        {
            for (var i = 0; i + 1 < parameters.Length; i += 2)
                paramDict[parameters[i]] = parameters[i + 1];
        }
        foreach (var listener in traceListeners)
            listener.DataInputForActiveTask(taskType, paramDict);
    }
}
