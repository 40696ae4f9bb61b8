using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;

namespace Lumbrel.Map;

/// <summary>
/// Whether a skin selection bar is open, and whether it is closing: while open, the popup queue is locked under
/// "SkinSelection", and outside a cutscene the characters step aside.
/// </summary>
public class SkinSelectionHelper
{
    public const string LockKey = "SkinSelection";
    public const string OpenSound = "10";

    private bool _isInSelectionMode;
    private bool _isExiting;

    [Inject] private SignalBus signalBus = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private IStoryCutscenes cutscenes = null!;
    [Inject] private SoundManager? soundManager = null;

    public bool IsInSelection => _isInSelectionMode;

    /// <summary>True once the bar was confirmed or cancelled and is closing: items ignore taps then.</summary>
    public bool IsExitingSelection => _isExiting;

    public void EnterSelection()
    {
        _isInSelectionMode = true;
        soundManager?.PlaySoundIfExists(OpenSound);
        popupManager.AddQueueLock(LockKey);
        var inCutscene = cutscenes.IsAnyCutsceneRunning();
        signalBus.Fire(new SkinSelectionSignal { IsInSelectionMode = true, IsCutscenePlaying = inCutscene });
        if (!inCutscene)
            signalBus.TryFire(new CharacterHideSignal(LockKey));
    }

    public void ExitingSelection() => _isExiting = true;

    public void ExitSelection()
    {
        _isInSelectionMode = false;
        _isExiting = false;
        popupManager.RemoveQueueLock(LockKey);
        var inCutscene = cutscenes.IsAnyCutsceneRunning();
        signalBus.Fire(new SkinSelectionSignal { IsInSelectionMode = false, IsCutscenePlaying = inCutscene });
        if (!inCutscene)
            signalBus.TryFire(new CharacterShowSignal(LockKey));
    }
}
