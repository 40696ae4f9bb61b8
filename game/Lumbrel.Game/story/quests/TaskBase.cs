/*
 * Tracks one task's progress from its definition's parameters to completion. PrepareParameters
 * reads the target quantity and the filters, and should run before PreProcess, which creates the
 * counter and checks it against that target. TaskCallBack then matches each reported event against
 * the filters, changes the counter and calls RefreshTaskState to clamp it and set the state.
 * Counter and state live in ActiveTaskInfo, so most methods do nothing or return a fallback while
 * it is null.
 */
using System.Globalization;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Logging;
using Task = Lumbrel.Framework.Content.Quests.Task;

namespace Lumbrel.Story.Quests;

/// <summary>
/// The behaviour of one running task: reported events raise its "Target" counter, which completes the task at its
/// target quantity.
/// </summary>
public class TaskBase : ITask
{
    public const string TASK_PARAMETER_TARGET = "Target";
    public const string TASK_INPUT_ANY = "Any";
    public const string TASK_INPUT_ALL = "All";

    public ActiveTask? ActiveTaskInfo;
    public int TargetQuantity = 1;
    public Dictionary<string, string> parameters = new(StringComparer.Ordinal);

    /// <summary>False: reported amounts add up instead of replacing the counter.</summary>
    public virtual bool IsReachTask => false;

    private Task? Definition => ActiveTaskInfo?.TaskInfo;

    public virtual void PreProcess()
    {
        // The counter must exist before the refresh, which returns early without one; a target of
        // 0 completes the task right here.
        ActiveTaskInfo?.AddTaskCounter(TASK_PARAMETER_TARGET, 0);
        RefreshTaskState();
    }

    public virtual void OnFilteredProcess()
    {
    }

    public virtual SpritePath? GetThumbnail() => Definition?.Thumbnail;

    public virtual void PrepareParameters()
    {
        if (Definition == null)
            return;
        foreach (var parameter in Definition.TaskParameters)
        {
            // The target must be an integer text, since int.Parse throws on anything else.
            if (parameter.Key == TASK_PARAMETER_TARGET)
                TargetQuantity = int.Parse(GetParameterValueWithKey(TASK_PARAMETER_TARGET)!, NumberStyles.Integer, CultureInfo.InvariantCulture);
            parameters[parameter.Key] = parameter.Value;
        }
    }

    public virtual void TaskCallBack(Dictionary<string, string>? values)
    {
        if (values == null || ActiveTaskInfo == null)
            return;
        foreach (var (key, value) in parameters)
        {
            // Each filter other than the target must appear in the event with exactly the same
            // text, unless its value is "Any"; one mismatch drops the event.
            if (key != TASK_PARAMETER_TARGET && value != TASK_INPUT_ANY && !CheckDictionaryWithLocalValue(values, key, value))
                return;
        }
        // An event that names no amount counts as 1.
        var amount = 1;
        if (values.TryGetValue(TASK_PARAMETER_TARGET, out var text) && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out amount))
        {
            // A failed TryParse leaves 0 in amount, so the default is put back.
            amount = 1;
            LogManager.sendLogErrorEvent("Task target must be integer " + text, LogPriority.LOW);
        }
        if (IsReachTask)
            ActiveTaskInfo.SetTaskCounter(TASK_PARAMETER_TARGET, amount);
        else
            ActiveTaskInfo.IncreaseTaskCounter(TASK_PARAMETER_TARGET, amount);
        RefreshTaskState();
    }

    public virtual void PostProcess()
    {
        if (ActiveTaskInfo != null)
            ActiveTaskInfo.State = TaskState.Completed;
    }

    /// <summary>Clamps the counter to the target; reaching it completes the task.</summary>
    public virtual void RefreshTaskState()
    {
        if (ActiveTaskInfo?.GetTaskCounter(TASK_PARAMETER_TARGET) is not { } counter)
            return;
        var value = counter.Value;
        // With a target of 5, a counter at 3 raised by 4 reaches 7, is stored as 5 and completes
        // the task.
        counter.Value = Math.Min(value, TargetQuantity);
        if (value >= TargetQuantity)
            ActiveTaskInfo.State = TaskState.Completed;
    }

    public virtual void ShowGuidance()
    {
    }

    public virtual string? GetTargetText() => ActiveTaskInfo?.GetTaskCounter(TASK_PARAMETER_TARGET) is { } counter
        ? counter.Value.ToString(CultureInfo.InvariantCulture) + " / " + TargetQuantity.ToString(CultureInfo.InvariantCulture)
        : null;

    /// <summary>
    /// Flattens the pairs into key, value, key, value, so a target of 5 gives "Target", "5".
    /// </summary>
    public virtual string[] GetTranslationParameters() => parameters.SelectMany(static pair => new[] { pair.Key, pair.Value }).ToArray();

    public bool HasExtraInfo() => !string.IsNullOrEmpty(Definition?.ExtraInfo);

    public string GetExtraInfo() => Definition?.ExtraInfo ?? string.Empty;

    public float GetTaskPercentage()
    {
        // A zero target would divide by zero, so the state alone decides between 0 and 1.
        if (TargetQuantity == 0)
            return ActiveTaskInfo?.State == TaskState.Completed ? 1f : 0f;
        // The result is a fraction, not a percentage: 3 of 4 gives 0.75.
        return ActiveTaskInfo?.GetTaskCounter(TASK_PARAMETER_TARGET) is { } counter ? counter.Value / (float)TargetQuantity : 0f;
    }

    public static bool IsGenericParameter(string name) => name is TASK_INPUT_ANY or TASK_INPUT_ALL;

    public string? GetParameterValueWithKey(string key) => Definition?.TaskParameters.Find(parameter => parameter.Key == key)?.Value;

    public static bool CheckDictionaryWithLocalValue(Dictionary<string, string>? map, string key, string value) =>
        map != null && map.TryGetValue(key, out var text) && text == value;
}
