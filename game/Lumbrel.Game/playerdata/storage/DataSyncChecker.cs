using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The save loop of the player's progress: the changed records are saved locally every 15 seconds of game time,
/// with the cloud included when online and a minute has passed since the last cloud save, or on every scene change.
/// </summary>
public class DataSyncChecker : Service
{
    public const float SyncPeriod = 15f;
    public const float CloudSyncPeriod = 60f;

    [Inject] private UserManager _userManager = null!;
    [Inject] private DataManager _dataManager = null!;
    private double _lastCloudSync;

    private SceneManager? scenes;

    /// <summary>One check: a local save, with the cloud when online and due (or forced).</summary>
    public void SyncCheck(bool forceCloud)
    {
        if (!_dataManager.IsReady())
            return;
        if (_userManager.OrreryStatus != OrreryStatus.Online
            || (!forceCloud && Time.RealtimeSinceStartup - _lastCloudSync < CloudSyncPeriod))
        {
            _dataManager.SyncData(syncToCloud: false);
            return;
        }
        _lastCloudSync = Time.RealtimeSinceStartup;
        _dataManager.SyncData(syncToCloud: true);
    }

    public override void Dispose()
    {
        if (scenes != null)
            scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        scenes = null;
        base.Dispose();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        StartCoroutine(Run());
        yield break;
    }

    private IEnumerator Run()
    {
        while (!_userManager.IsReady() || !_dataManager.IsReady())
            yield return null;
        scenes = EngineLoop.Current.Scenes;
        scenes.ActiveSceneChanged += OnActiveSceneChanged;
        var checkPeriod = new WaitForSeconds(SyncPeriod);
        while (true)
        {
            SyncCheck(forceCloud: false);
            yield return checkPeriod;
        }
    }

    private void OnActiveSceneChanged(Scene previous, Scene next) => SyncCheck(forceCloud: true);
}
