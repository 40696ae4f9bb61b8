using Lumbrel.Framework.Content;

namespace Lumbrel.Story.Quests;

/// <summary>The base of a running objective: its active tasks and their behaviour objects.</summary>
public abstract class ActiveObjectiveBase
{
    public int Id;
    public int TypeId;
    public List<ActiveTask> ActiveTaskList = new();
    public IRequirementController? requirementController;
    public List<TaskBase> TaskDetails = new();

    public virtual bool Equals(ActiveObjectiveBase? other) => other is not null && (ReferenceEquals(this, other) || other.Id == Id);

    /// <summary>Every behaviour object's task is Completed; true with none.</summary>
    public virtual bool IsAllTasksCompleted() => TaskDetails.TrueForAll(static task => task.ActiveTaskInfo?.State == TaskState.Completed);

    public abstract bool IsRunning();

    public abstract bool IsEndedCompletely();

    public abstract bool IsVisible();

    public override bool Equals(object? obj) => obj is not null && (ReferenceEquals(this, obj) || (obj.GetType() == GetType() && ((ActiveObjectiveBase)obj).Id == Id));

    public override int GetHashCode() => Id;
}
