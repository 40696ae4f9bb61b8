
/*
 * Describes a task as content data, sorted by Order and then Id. Its numeric Type is the key into
 * the task type catalogue, which answers whether the task has guidance.
 */
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content.Quests;

/// <summary>One task definition of a quest; its id is unique over all quests.</summary>
public class Task : IComparable<Task>
{
    public int Id;
    public int Type;
    public ExchangeData Price = new();
    public string Description = string.Empty;
    public string ExtraInfo = string.Empty;
    public SpritePath Thumbnail = new();
    public List<TaskParameter> TaskParameters = new();
    public List<ExchangeData> Rewards = new();
    public int Order;

    public virtual int CompareTo(Task? other)
    {
        if (ReferenceEquals(this, other))
            return 0;
        if (other is null)
            return 1;
        var byOrder = Order.CompareTo(other.Order);
        return byOrder != 0 ? byOrder : Id.CompareTo(other.Id);
    }

    /// <summary>
    /// Looked up at each call, so a type missing from the catalogue, or a catalogue not yet loaded,
    /// gives false.
    /// </summary>
    public bool HasGuidance() => TaskTypeService.GetTaskType(Type)?.HasGuidance ?? false;
}
