using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>Relays a freed gnome's clip events: when it leaves the board for the goal panel and when its flight starts.</summary>
public class GnomeAnimationComponent : AnimationCompleteComponent
{
    public Action? startTweenEvent;
    public Action? bringToUIEvent;
    public float tweenDuration = 0.75f;

    public void RegisterStartTweenEvent(Action callback) => startTweenEvent = callback;

    public void RegisterBringUI(Action callback) => bringToUIEvent = callback;

    public void OnStartTween() => startTweenEvent?.Invoke();

    public void OnBringUI() => bringToUIEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        startTweenEvent = null;
        bringToUIEvent = null;
    }
}
