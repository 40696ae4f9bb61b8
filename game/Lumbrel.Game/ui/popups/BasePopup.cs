using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.UI;
using Lumbrel.UI.Sound;

namespace Lumbrel.UI.Popups;

/// <summary>
/// Base of every popup shown by <see cref="PopupManager"/>: open and close sounds, the enter and exit animations,
/// the back key and touches outside; a popup destroyed behind the manager's back still closes and repairs the stack.
/// </summary>
public abstract class BasePopup : Behaviour
{
    public const string EnterStateName = "Popup_Enter";
    public const string ExitStateName = "Popup_Exit";
    public const float DefaultBlockerTransparency = 140f / 255f;

    /// <summary>Images whose centre filling is off; they are filled while the popup animates.</summary>
    public List<Image> fillCenterImages = new();

    /// <summary>Plays the states "Popup_Enter" and "Popup_Exit"; none for a popup without animation.</summary>
    public Animator? PopupAnimator;

    /// <summary>The manager that shows the popup.</summary>
    public PopupManager? PopupManager;

    /// <summary>Set by the manager for the open and close sounds.</summary>
    public SoundManager? SoundManager;

    private bool _safeDestroyed;
    private bool _isDestroying;

    private Action? enterFinished;
    private Action? exitFinished;

    /// <summary>The request the popup was opened with.</summary>
    public BasePopupData Data { get; private set; } = new PopupData();

    /// <summary>True once the popup is closing through the manager.</summary>
    public bool IsClosing => _safeDestroyed;

    /// <summary>The close hook has run; kept for callers that ask whether the popup is closed.</summary>
    public bool IsClosed => _safeDestroyed;

    /// <summary>True when the popup was destroyed by other code than the manager.</summary>
    public bool IsDestroying => _isDestroying;

    public virtual bool IsBlockerVisible => true;

    /// <summary>Whether the popup belongs over a running cutscene (the cutscene opens it); others wait for its end.</summary>
    public virtual bool ShowsOverCutscene => false;

    public virtual float BlockerTransparency => DefaultBlockerTransparency;

    /// <summary>Called by the manager before the popup starts, with its request.</summary>
    public virtual void Setup(BasePopupData data) => Data = data;

    /// <summary>Closes the popup through its manager.</summary>
    public void Close()
    {
        if (PopupManager != null)
            PopupManager.Hide(this);
        else if (!_safeDestroyed)
            OnClose();
    }

    /// <summary>Open sound, then the enter animation; the callback runs when it has ended.</summary>
    public virtual void PlayShowAnimation(Action? callback = null)
    {
        PlayPopupOpenSound();
        PlayState(EnterStateName, callback, isEnter: true);
    }

    /// <summary>Close sound, then the exit animation; the callback runs when it has ended.</summary>
    public virtual void PlayHideAnimation(Action? callback = null)
    {
        PlayPopupCloseSound();
        PlayState(ExitStateName, callback, isEnter: false);
    }

    public virtual void PlayPopupOpenSound()
    {
        if (SoundManager != null && SoundManager.IsReady())
            SoundManager.PlaySoundIfExists("popupOpen");
    }

    public virtual void PlayPopupCloseSound()
    {
        if (SoundManager != null && SoundManager.IsReady())
            SoundManager.PlaySoundIfExists("popupClose");
    }

    /// <summary>The back key hides the popup.</summary>
    public virtual void OnEscapePressed()
    {
        if (PopupManager != null)
            PopupManager.Hide(this);
        else
            Close();
    }

    /// <summary>The close hook: marks the popup as closing. Every override calls it first.</summary>
    public virtual void OnClose() => _safeDestroyed = true;

    public virtual void OnOutsideClick()
    {
    }

    /// <summary>
    /// Starts a step of the popup while it is on the screen, such as a tap kept for the end of a transition; a popup
    /// put away or destroyed meanwhile starts none, so the tap is dropped.
    /// </summary>
    protected Coroutine? StartWhileShown(System.Collections.IEnumerator routine) =>
        !IsDestroyed && IsActiveAndEnabled ? StartCoroutine(routine) : null;

    /// <summary>Whether the popup takes a tap or the back key now: on the screen and not closing.</summary>
    public bool TakesInput => !IsDestroyed && IsActiveAndEnabled && !_safeDestroyed;

    public void CheckFillCenterImages(bool enable)
    {
        foreach (var image in fillCenterImages)
        {
            if (image != null)
                image.FillCenter = enable;
        }
    }

    /// <summary>Called by the state hooks when the animator leaves the enter or exit state.</summary>
    internal void OnAnimationStateExit(bool isEnter)
    {
        CheckFillCenterImages(false);
        var callback = isEnter ? enterFinished : exitFinished;
        if (isEnter)
            enterFinished = null;
        else
            exitFinished = null;
        callback?.Invoke();
    }

    protected override void OnDestroy()
    {
        // At shutdown, or with the manager itself going, there is no stack left to repair.
        if (_safeDestroyed || Loop.IsShuttingDown || PopupManager == null || PopupManager.IsDestroyed || PopupManager.IsDisposed)
            return;
        // A popup open on a scene that unloads (a tap that left for another scene) goes with it; any other is a fault.
        if (GameObject.Scene is not { IsUnloading: true })
            EngineLog.Error(GameObject.Name + " popup was destroyed directly; close it through the popup manager.");
        _isDestroying = true;
        OnClose();
        PopupManager?.RestoreState();
    }

    private void PlayState(string stateName, Action? callback, bool isEnter)
    {
        if (PopupAnimator == null || !PopupAnimator.HasState(0, stateName))
        {
            EngineLog.Warning(GameObject.Name + " has no animator with the state " + stateName + ": it shows without animation (override "
                + (isEnter ? "PlayShowAnimation" : "PlayHideAnimation") + " for a popup meant to appear at once).");
            callback?.Invoke();
            return;
        }
        CheckFillCenterImages(true);
        if (isEnter)
            enterFinished = callback;
        else
            exitFinished = callback;
        PopupAnimator.Play(stateName, 0, 0f);
        // The first frame of the animation applies in this frame, not the next.
        PopupAnimator.Update(0f);
    }
}
