/*
 * Holds the progress of one task within a quest. It is built fresh from a content definition or
 * rebuilt from the saved record; the second way leaves TaskInfo null until
 * QuestManager.CreateTaskObjects links it by TaskId. Progress lives in State and in the counters,
 * which QuestManager.SaveData writes back to the record, and the quest and story managers branch
 * on State.
 */
using System.Globalization;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Task = Lumbrel.Framework.Content.Quests.Task;

namespace Lumbrel.Story.Quests;

/// <summary>A running task: its definition, its counters (lookups take the first of a key) and its state.</summary>
public class ActiveTask
{
    public int TaskId;
    public List<KeyValueStringInt> TaskCounters = new();
    public TaskState State = TaskState.InProgress;
    public Task? TaskInfo;
    public ActiveObjectiveBase? activeObjective;

    public ActiveTask()
    {
    }

    public ActiveTask(Task definition, ActiveObjectiveBase owner)
    {
        TaskId = definition.Id;
        TaskInfo = definition;
        activeObjective = owner;
    }

    public ActiveTask(VantryTaskItemData saved, ActiveObjectiveBase owner)
    {
        TaskId = saved.TaskId;
        State = (TaskState)saved.TaskState;
        activeObjective = owner;
        foreach (var counter in saved.TaskCounters)
        {
            // Text that is not an integer leaves 0, so the counter survives with 0 instead of
            // being dropped.
            _ = int.TryParse(counter.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value);
            TaskCounters.Add(new KeyValueStringInt(counter.Key ?? string.Empty, value));
        }
    }

    public void AddTaskCounter(string key, int value) => TaskCounters.Add(new KeyValueStringInt(key, value));

    public KeyValueStringInt? GetTaskCounter(string key) => TaskCounters.Find(counter => counter.Key == key);

    public bool HasTaskCounter(string key) => GetTaskCounter(key) != null;

    public void IncreaseTaskCounter(string key, int value)
    {
        // A missing key is ignored here and in SetTaskCounter; the counter has to be added first
        // with AddTaskCounter.
        if (GetTaskCounter(key) is { } counter)
            counter.Value += value;
    }

    public void SetTaskCounter(string key, int value)
    {
        if (GetTaskCounter(key) is { } counter)
            counter.Value = value;
    }

    public bool CheckXML() => TaskId > 0;

    public bool IsRunning() => State is TaskState.InProgress or TaskState.InCountdown or TaskState.CountdownFinish;

    public bool IsCompleted() => State is TaskState.Completed or TaskState.Accepted;

    public bool IsEndedCompletely() => State == TaskState.Accepted;
}
