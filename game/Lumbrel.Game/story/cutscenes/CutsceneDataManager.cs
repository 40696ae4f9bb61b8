/*
 * Loads the cutscene definitions during preloading and holds them for CutsceneManager, which names
 * this manager as a dependency and reads its collection.
 */
using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Cutscenes;

/// <summary>Owns the cutscene definitions of the collection "Cutscenes" for the whole run.</summary>
public class CutsceneDataManager : Manager
{
    public const string CollectionName = "Cutscenes";

    private CutsceneDataCollection collection = new();

    /// <summary>
    /// Ask again rather than keeping the result from before loading, because a successful load
    /// replaces the object.
    /// </summary>
    public CutsceneDataCollection GetCollection() => collection;

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<CutsceneDataCollection>(CollectionName, loaded =>
        {
            // On failure the initial empty collection stays, so name lookups return null instead
            // of failing.
            if (loaded != null)
                collection = loaded;
            else
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionName, LogPriority.HIGH, nameof(CutsceneDataManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
