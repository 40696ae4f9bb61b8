/*
 * Loads the creature records that WildlifeManager turns into map creatures: the preload step
 * requests the collection and waits for it, then the manager reports itself ready.
 */
using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>Reads the "Wildlife" collection once; a missing collection is an empty one.</summary>
public class WildlifeDataManager : Manager
{
    public const string CollectionPath = "Wildlife";

    /// <summary>
    /// Starts non-null, so a reader that comes before the load loops over nothing.
    /// </summary>
    private WildlifeDataCollection collection = new();

    public WildlifeDataCollection GetCollection() => collection;

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<WildlifeDataCollection>(CollectionPath, loaded => collection = loaded ?? new WildlifeDataCollection());
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
