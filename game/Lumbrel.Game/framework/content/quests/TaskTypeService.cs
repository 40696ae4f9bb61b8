/*
 * Loads the task type catalogue during preload and serves lookups from a static field, so callers
 * need no instance. Until the load succeeds the catalogue is empty and lookups give null.
 */
using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content.Quests;

/// <summary>Keeps the task type catalogue "TaskTypes" in one process-wide place.</summary>
public class TaskTypeService : Manager
{
    public const string CollectionName = "TaskTypes";

    private static volatile TaskTypeCollection catalogue = new();

    public static TaskType? GetTaskType(int id) => catalogue.FindTaskByTaskType(id);

    public static TaskType? GetTaskType(string name) => catalogue.FindTaskByName(name);

    /// <summary>
    /// Matches by the enum member's name, not its number, so PayXStar finds the entry named
    /// "PayXStar" whatever its Id.
    /// </summary>
    public static TaskType? GetTaskType(TaskTypes kind) => catalogue.FindTaskByName(kind.ToString());

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<TaskTypeCollection>(CollectionName, collection =>
        {
            // A failed read keeps the catalogue already in place, so lookups never meet null.
            if (collection != null)
                catalogue = collection;
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
