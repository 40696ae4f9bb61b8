using System.Collections;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// The short scene of a tap booster at its square: the tool drops in, strikes (touch: the hits are applied), lets
/// go of the board (release: gravity may run) and ends. The moments are timed here in place of clip events.
/// </summary>
public sealed class HammerAnimationComponent : AnimationCompleteComponent
{
    private const float DefaultTouchTime = 0.3f;
    private const float DefaultReleaseTime = 0.45f;
    private const float DefaultEndTime = 0.6f;

    // The waits between the default moments, shared by every scene; other moments make their own.
    private static readonly WaitForSeconds DefaultReleaseWait = new(DefaultReleaseTime - DefaultTouchTime);
    private static readonly WaitForSeconds DefaultEndWait = new(DefaultEndTime - DefaultReleaseTime);

    public float touchTime = DefaultTouchTime;
    public float releaseTime = DefaultReleaseTime;
    public float endTime = DefaultEndTime;
    public SpriteRenderer? tool;

    /// <summary>How long the strike shakes the board camera.</summary>
    public float CameraShakeDuration { get; set; } = 0.25f;

    /// <summary>How far the strike shakes the board camera, per axis.</summary>
    public Vector3 CameraShakeStrength { get; set; } = new(0.12f, 0.12f, 0f);

    public int CameraShakeVibrato { get; set; } = 30;

    private Action? triggerTouchEvent;
    private Action? triggerReleaseEvent;

    public void RegisterTriggerTouchEvent(Action action) => triggerTouchEvent = action;

    public void RegisterTriggerReleaseEvent(Action action) => triggerReleaseEvent = action;

    public override void ClearEvents()
    {
        base.ClearEvents();
        triggerTouchEvent = null;
        triggerReleaseEvent = null;
    }

    /// <summary>The strike: shakes the board camera, then applies the booster's hits.</summary>
    public void OnTriggerTouch()
    {
        var camera = BoardManager.Instance?.boardCamera;
        if (camera != null)
            // Nothing keeps the shake: it is reused once it has ended.
            camera.Transform.DOShakePosition(CameraShakeDuration, CameraShakeStrength, CameraShakeVibrato).SetRecyclable();
        triggerTouchEvent?.Invoke();
    }

    public void OnTriggerRelease() => triggerReleaseEvent?.Invoke();

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        var started = Time.GameSeconds;
        while (Time.GameSeconds - started < touchTime)
        {
            // The tool falls onto the square and shrinks to its strike size.
            var t = (Time.GameSeconds - started) / touchTime;
            Transform.LocalScale = Vector3.One * (1.6f - 0.6f * t);
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
        OnTriggerTouch();
        yield return touchTime == DefaultTouchTime && releaseTime == DefaultReleaseTime ? DefaultReleaseWait : new WaitForSeconds(releaseTime - touchTime);
        OnTriggerRelease();
        yield return releaseTime == DefaultReleaseTime && endTime == DefaultEndTime ? DefaultEndWait : new WaitForSeconds(endTime - releaseTime);
        OnAnimationComplete();
    }
}
