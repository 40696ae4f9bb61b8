using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;

namespace Lumbrel.Events.Design.Skins;

/// <summary>The skin selection mode: while it is on the popup queue waits under "DesignEventSkinSelection" and touches on items open nothing.</summary>
public class DesignEventSkinSelectionHelper
{
    public const string LockKey = "DesignEventSkinSelection";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private SoundManager? soundManager = null;
    [Inject] private PopupManager popupManager = null!;

    public bool IsInSkinSelectionMode { get; private set; }

    public bool IsExiting { get; private set; }

    public void EnterSelection(bool isFirstSelection)
    {
        IsInSkinSelectionMode = true;
        soundManager?.PlaySoundIfExists("10");
        popupManager.AddQueueLock(LockKey);
        signalBus.TryFire(new DesignEventSkinSelectionOpenSignal(isFirstSelection));
    }

    public void ExitSelection(bool isFirstSelection)
    {
        IsInSkinSelectionMode = false;
        IsExiting = false;
        popupManager.RemoveQueueLock(LockKey);
        signalBus.TryFire(new DesignEventSkinSelectionClosedSignal(isFirstSelection));
    }

    public void ExitingSelection() => IsExiting = true;

    /// <summary>The scene goes while a selection is open: its lock must not outlive it.</summary>
    public void ReleaseOnTeardown()
    {
        IsInSkinSelectionMode = false;
        IsExiting = false;
        if (popupManager.HasQueueLock(LockKey))
            popupManager.RemoveQueueLock(LockKey);
    }
}
