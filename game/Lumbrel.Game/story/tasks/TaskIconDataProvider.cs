/*
 * Loads one index asset into a field and hands it out through GetCollection, which returns an
 * empty index until the load's callback has stored the loaded one.
 */
using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story.Tasks;

/// <summary>Reads the index of the quests' pictures from its content bundle before it reports ready.</summary>
public class TaskIconDataProvider : Manager
{
    public const string IndexBundle = "task_icon_index_collection";
    public const string IndexAsset = "TaskIconIndexCollection";

    private TaskIconIndexCollection taskIconIndexCollection = new();

    public TaskIconIndexCollection GetCollection() => taskIconIndexCollection;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    protected override IEnumerator PreloadAssets()
    {
        LoadAsset<TaskIconIndexCollection>(IndexBundle, IndexAsset, collection =>
        {
            // A load that gives null keeps the empty index, so callers still get an object and
            // their lookups simply find no bundle.
            if (collection != null)
                taskIconIndexCollection = collection;
        });
        yield return WaitForAssets();
    }
}
