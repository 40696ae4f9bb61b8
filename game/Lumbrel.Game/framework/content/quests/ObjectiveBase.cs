/*
 * Holds the data that objective definitions share, with a sort order and a task lookup by id. The
 * requirement controller stays out of the JSON, so it has to be assigned after loading.
 */
using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content.Quests;

/// <summary>The base of every objective definition: its tasks and rewards, ordered by Order then Id.</summary>
public abstract class ObjectiveBase : IComparable<ObjectiveBase>
{
    public int Id;
    public int TypeId;
    public int Order;
    public string Name = string.Empty;
    public string Description = string.Empty;
    public SpritePath Thumbnail = new();
    public List<Task> Tasks = new();
    public List<ExchangeData> Rewards = new();

    [JsonIgnore] public IRequirementController? requirementController;

    public virtual int CompareTo(ObjectiveBase? other)
    {
        if (ReferenceEquals(this, other))
            return 0;
        if (other is null)
            return 1;
        // Id only breaks ties: Order 1, Id 9 sorts before Order 2, Id 3.
        var byOrder = Order.CompareTo(other.Order);
        return byOrder != 0 ? byOrder : Id.CompareTo(other.Id);
    }

    /// <summary>
    /// Gives the first match in list order, or null when no task has the id.
    /// </summary>
    public Task? FindTask(int taskId) => Tasks.Find(task => task.Id == taskId);
}
