/*
 * Fades one picture over the place in and out, with canClick as the gate for both directions.
 * OpenBlueprint hands out the promise kept in closePromise, and OnCloseAnimationFinished hides the
 * object, fires the closing signals and resolves it. Lock and Unlock write the same flag as the
 * fades do.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Sound;

namespace Lumbrel.Events.Design.Items;

/// <summary>
/// The blueprint: a picture of the finished place over the place. Opening and closing fade it in and out; it can't
/// be tapped while it fades, and each opening's promise resolves when that opening has closed again.
/// </summary>
public class DesignEventBlueprintComponent : Behaviour
{
    public const string OpenSound = "blueprintOpen";
    private const float FadeSeconds = 0.35f;

    [Inject] private SignalBus signalBus = null!;
    [Inject] private SoundManager? soundManager = null;

    public SpriteRenderer? Picture;
    private bool canClick = true;
    private Promise? closePromise;

    public bool CanClick => canClick;

    public bool IsOpen => GameObject.ActiveSelf;

    public IPromise OpenBlueprint()
    {
        // While locked, fading or already open, the caller gets a resolved promise and does not
        // wait for the current opening to close.
        if (!canClick || GameObject.ActiveSelf)
            return Promise.Resolved();
        signalBus.TryFire(new DesignEventBlueprintOpenSignal());
        signalBus.TryFire(HudDisplaySignal.CreateHideAll("SkinSelectionUIController"));
        canClick = false;
        GameObject.SetActive(true);
        closePromise = new Promise();
        soundManager?.PlaySoundIfExists(OpenSound);
        Fade(0f, 1f, OnOpenAnimationFinished);
        return closePromise;
    }

    public void CloseBlueprint()
    {
        if (!canClick || !GameObject.ActiveSelf)
            return;
        canClick = false;
        soundManager?.PlaySoundIfExists(OpenSound);
        Fade(1f, 0f, OnCloseAnimationFinished);
    }

    public void Lock() => canClick = false;

    public void Unlock() => canClick = true;

    public void SetBlueprintImageSprite(Sprite? sprite)
    {
        if (Picture != null)
            Picture.Sprite = sprite;
    }

    public void OnOpenAnimationFinished() => canClick = true;

    public void OnCloseAnimationFinished()
    {
        canClick = true;
        GameObject.SetActive(false);
        signalBus.TryFire(new DesignEventBlueprintClosedSignal());
        signalBus.TryFire(HudDisplaySignal.CreateShowAll("SkinSelectionUIController"));
        // The field is cleared before resolving, so a continuation that reopens the blueprint at
        // once keeps its new promise.
        var promise = closePromise;
        closePromise = null;
        promise?.Resolve();
    }

    private void Fade(float from, float to, Action finished)
    {
        // With no picture the end handler runs inside this call, which is why closePromise is set
        // before the fade starts.
        if (Picture == null)
        {
            finished();
            return;
        }
        Picture.Color = Picture.Color.WithAlpha(from);
        var done = new Promise();
        Picture.DOFade(to, FadeSeconds).SetUpdate(true).OnComplete(done.Resolve);
        // The handler runs when the tween completes or after 3 seconds at the latest; without that
        // bound a tween that never completes would leave canClick false.
        DesignEventTimeout.Bounded(done).Then(finished);
    }
}
