namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>Relays a wish balloon's clip events besides the obstacle ones: the flying balloon has left its square, and the lighting or flight has ended.</summary>
public class WishBalloonAnimationComponent : ObstacleAnimationComponent
{
    public Action? middleAnimationEvent;
    public Action? animationFinishedEvent;

    public void RegisterMiddleAnimationEvent(Action callback) => middleAnimationEvent = callback;

    public void RegisterAnimationFinishedEvent(Action callback) => animationFinishedEvent = callback;

    /// <summary>Called by the flight clips.</summary>
    public void OnMiddleAnimation() => middleAnimationEvent?.Invoke();

    /// <summary>Called by the lighting and flight clips at their end; the callback is used once.</summary>
    public void OnAnimationFinished()
    {
        var callback = animationFinishedEvent;
        animationFinishedEvent = null;
        callback?.Invoke();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        middleAnimationEvent = null;
        animationFinishedEvent = null;
    }
}
