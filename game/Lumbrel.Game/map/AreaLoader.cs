using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;
using Lumbrel.Story;

namespace Lumbrel.Map;

/// <summary>Builds the map from its areas; until areas exist it advances its tracker through each step.</summary>
public class AreaLoader
{
    public const string TrackerName = "AreaLoad";

    [InjectOptional] private ExtendedQuestManager? extendedQuestManager = null;
    [InjectOptional] private CutsceneManager? cutsceneManager = null;

    public AreaLoader()
    {
        ProgressTracker.AddProgress("init", 80f);
        ProgressTracker.AddProgress("completed", 5f);
        ProgressTracker.AddProgress("process", 40f);
    }

    /// <summary>The area loader's tracker.</summary>
    public ProgressTracker ProgressTracker { get; } = new(TrackerName);

    public bool IsInitialized { get; private set; }

    /// <summary>Creates the preloaded areas; the messy versions of unfinished areas when allowed.</summary>
    public IEnumerator LoadAllAreas(bool allowMessy)
    {
        ProgressTracker.UpdateProgress("init", 1f);
        yield return null;
        ProgressTracker.UpdateProgress("completed", 1f);
    }

    public void InitializeAreas() => IsInitialized = true;

    /// <summary>Replays the completed story to rebuild the map.</summary>
    public IEnumerator ProcessAllAreas()
    {
        yield return null;
        if (extendedQuestManager != null && cutsceneManager != null)
        {
            while (!cutsceneManager.IsReady())
                yield return null;
            cutsceneManager.ReplayCutscenes(extendedQuestManager.GetCompletedCutSceneList());
        }
        ProgressTracker.UpdateProgress("process", 1f);
    }

    /// <summary>Prepares the sprites of every loaded area.</summary>
    public void TriggerPrepareAreaAll()
    {
    }
}
