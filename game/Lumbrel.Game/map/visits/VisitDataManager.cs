/*
 * Reads the customer visit definitions during preload and holds them for VisitManager, which
 * searches the list at every spawn try. Until the read succeeds the collection is the empty
 * default, which yields no visits.
 */
using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Visits;

/// <summary>The customer visits of the "Visits" collection.</summary>
public class VisitDataManager : Manager
{
    public const string CollectionPath = "Visits";

    public VisitCollection VisitCollection { get; set; } = new();

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<VisitCollection>(CollectionPath, loaded =>
        {
            // A failed read is only logged, so the manager still becomes ready.
            if (loaded != null)
                VisitCollection = loaded;
            else
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionPath, LogPriority.HIGH, nameof(VisitDataManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
