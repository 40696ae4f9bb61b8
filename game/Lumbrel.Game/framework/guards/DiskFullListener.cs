using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>
/// Watches the storage reserve and the local save: tells the player when the device is full or a save is refused,
/// and stops local saving when the reserve runs low.
/// </summary>
public class DiskFullListener : Behaviour, IDisposable
{
    public const string LockKey = "DiskFull";

    [Inject]
    private PopupManager popupManager = null!;

    [Inject]
    private DataManager dataManager = null!;

    private bool subscribed;
    private EngineLoop? loop;

    public void ShowErrorPopup(DiskFullPopupData.Type errorType)
    {
        if (DiskFullPopup.IsFired)
            return;
        DiskFullPopup.IsFired = true;
        StartCoroutine(ShowNextFrame(errorType));
    }

    public void Dispose()
    {
        if (!subscribed)
            return;
        DiskUtils.OnNumberOfBlockChanged -= OnNumberOfBlockChanged;
        dataManager.LocalSaveFailed -= OnLocalSaveFailed;
        if (loop != null)
            loop.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        subscribed = false;
    }

    protected override void Start()
    {
        StaticPopupTemplates.Register();
        // A device without the reserve yet is a fresh start: it needs room beyond the reserve to begin at all.
        var fresh = DiskUtils.AllocatedBlockCount == 0;
        if (!DiskUtils.AllocateBufferFile())
        {
            EngineLog.Error("Buffer file cannot allocated");
            JsonSupport.EnableWrite = false;
            ShowErrorPopup(DiskFullPopupData.ForFault(DiskUtils.LastFault));
        }
        else if (fresh && DiskUtils.CheckStorage() is var fault and not StorageFault.None)
        {
            EngineLog.Error("A fresh start without room to begin: " + fault);
            ShowErrorPopup(DiskFullPopupData.ForFault(fault));
        }

        DiskUtils.OnNumberOfBlockChanged += OnNumberOfBlockChanged;
        dataManager.LocalSaveFailed += OnLocalSaveFailed;
        loop = EngineLoop.Current;
        loop.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        subscribed = true;
    }

    protected override void OnDestroy() => Dispose();

    private void OnNumberOfBlockChanged(int blocks)
    {
        // The reserve's event is shared by every loop of the process; each listener hears only its own.
        if (blocks == DiskUtils.BlockCount || EngineLoop.CurrentOrNull != loop)
            return;
        ShowErrorPopup(DiskFullPopupData.Type.BufferUsed);
        if ((float)blocks / DiskUtils.BlockCount <= 0.5f)
            StartCoroutine(StopSavingAtEndOfFrame());
    }

    private void OnLocalSaveFailed() => ShowErrorPopup(DiskFullPopupData.Type.BufferUsed);

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        if (DiskFullPopup.IsFired || DiskUtils.AllocateBufferFile())
            return;
        EngineLog.Error("Buffer file cannot allocated on scene change");
        StopSaving();
        ShowErrorPopup(DiskFullPopupData.ForFault(DiskUtils.LastFault));
    }

    private IEnumerator StopSavingAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        StopSaving();
    }

    private void StopSaving()
    {
        dataManager.ForceDisableLocalSync.Add(LockKey);
        JsonSupport.EnableWrite = false;
    }

    private IEnumerator ShowNextFrame(DiskFullPopupData.Type errorType)
    {
        yield return null;
        popupManager.Show(new DiskFullPopupData(errorType));
    }
}
