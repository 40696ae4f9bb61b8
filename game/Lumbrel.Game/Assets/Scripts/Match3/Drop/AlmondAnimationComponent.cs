using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Drop;

/// <summary>Receives the almond's animation events; the almond's flight to its goal starts from <see cref="tweenPositionObj"/>.</summary>
public class AlmondAnimationComponent : AnimationCompleteComponent
{
    public GameObject? tweenPositionObj;
    public Action? startTweenEvent;

    public override void ClearEvents()
    {
        base.ClearEvents();
        startTweenEvent = null;
    }

    public void RegisterStartTweenEvent(Action callback) => startTweenEvent = callback;

    public GameObject GetTweenPositionObj() => tweenPositionObj ?? GameObject;

    /// <summary>Called by the almond clip when the almond should fly off.</summary>
    public void OnStartTween() => startTweenEvent?.Invoke();
}
