using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Atlases;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Story.Tools;

/// <summary>
/// Brings up the cutscene editor's map: every area in its finished look, initialised and prepared, once the item,
/// bundle and area services are ready. A player who is not staff is sent back to the start instead: the scene
/// writes files and talks to the content server.
/// </summary>
public class CutsceneEditorSceneLoader : Behaviour
{
    public const string SceneName = "CutsceneEditorSceneFixed";

    [Inject] private UserManager userManager = null!;
    [Inject] private ItemDataManager itemDataManager = null!;
    [Inject] private AssetBundleManager assetBundleManager = null!;
    [Inject] private AreaPrefabManager areaPrefabManager = null!;
    [Inject] private AtlasManager atlasManager = null!;
    [Inject] private AreaLoader areaLoader = null!;
    [Inject] private SignalBus signalBus = null!;

    /// <summary>The editor's interface, shown only to staff.</summary>
    public GameObject? EditorInterface;

    /// <summary>True once the map is up.</summary>
    public bool IsLoaded { get; private set; }

    protected override void Start()
    {
        if (userManager.GetUserType() != UserType.Staff)
        {
            EditorInterface?.SetActive(false);
            LogManager.sendLogErrorEvent("The cutscene editor is for staff only", LogPriority.HIGH, nameof(CutsceneEditorSceneLoader), nameof(Start));
            QuitHelper.RestartGame(SceneName);
            return;
        }
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        while (!(itemDataManager.IsReady() && assetBundleManager.IsReady() && areaPrefabManager.IsReady()))
            yield return null;
        yield return areaLoader.LoadAllAreasFinished();
        while (atlasManager.LoadingCount > 0)
            yield return null;
        IsLoaded = true;
        // Opens the loading curtain when the scene was switched to.
        signalBus.Fire(new SceneReadySignal());
    }
}
