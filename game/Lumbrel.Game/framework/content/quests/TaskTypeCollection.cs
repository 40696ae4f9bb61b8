/*
 * Searches the task types in list order by id or exact, case-sensitive name; the first match wins,
 * and none gives null.
 */
namespace Lumbrel.Framework.Content.Quests;

/// <summary>The content collection "TaskTypes".</summary>
public class TaskTypeCollection
{
    public List<TaskType> TaskTypeList = new();

    public TaskType? FindTaskByTaskType(int id) => TaskTypeList.Find(type => type.Id == id);

    public TaskType? FindTaskByName(string name) => TaskTypeList.Find(type => type.Name == name);
}
