namespace Lumbrel.Framework.UiKit;

/// <summary>
/// Relays the end of an animation clip to one callback: the clip calls <see cref="OnAnimationComplete"/> by an
/// animation event. The callbacks are dropped whenever the object is enabled or disabled, so a pooled object never
/// keeps one, nor the board its closures hold, while it waits in the pool.
/// </summary>
public class AnimationCompleteComponent : Behaviour
{
    public Action? animationCompleteCallback;

    /// <summary>Sets the completion callback, replacing any earlier one.</summary>
    public void RegisterAnimationCompleteEvent(Action callback) => animationCompleteCallback = callback;

    /// <summary>Called by the clip at its end: runs the callback, then stops the component's steps.</summary>
    public void OnAnimationComplete()
    {
        animationCompleteCallback?.Invoke();
        if (!IsDestroyed)
            StopAllCoroutines();
    }

    /// <summary>Drops the callbacks of the previous animation.</summary>
    public virtual void ClearEvents() => animationCompleteCallback = null;

    protected override void OnEnable() => ClearEvents();

    protected override void OnDisable() => ClearEvents();
}
