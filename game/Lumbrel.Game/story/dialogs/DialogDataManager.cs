/*
 * Reads the dialog collection during preloading and holds it for code that looks dialogs up.
 * PreloadAssets requests the read and then waits for it, while InitializeManager only reports
 * readiness.
 */
using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Dialogs;

/// <summary>The story dialogs of the collection "Dialogues", for the whole run.</summary>
public class DialogDataManager : Manager
{
    public const string CollectionName = "Dialogues";

    /// <summary>
    /// Starts empty and is replaced just by a successful load, so a missing collection leaves
    /// readers an empty one, not null.
    /// </summary>
    public DialogCollection Dialogs { get; private set; } = new();

    public DialogCollection GetCollection() => Dialogs;

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<DialogCollection>(CollectionName, loaded =>
        {
            if (loaded != null)
                Dialogs = loaded;
            else
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionName, LogPriority.HIGH, nameof(DialogDataManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
