namespace Lumbrel.Story.Quests;

/// <summary>Where a task stands; the stored numbers are these values.</summary>
public enum TaskState
{
    Invalid = 0,
    InProgress = 1,
    Completed = 2,
    Accepted = 3,
    InCountdown = 4,
    CountdownFinish = 5,
}
