using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Drop;

/// <summary>Receives the animation events of a drop's clips: the end, the start-fall moment, the start of a merge move, a swap.</summary>
public class DropAnimationComponent : AnimationCompleteComponent
{
    public Ease mergeMoveEaseType = Ease.InQuad;
    public float mergeMoveDuration = 0.2f;
    public Action? startFallEvent;
    public Action? startMoveEvent;
    public Action? swapEvent;

    public override void ClearEvents()
    {
        base.ClearEvents();
        startFallEvent = null;
        startMoveEvent = null;
        swapEvent = null;
    }

    public void RegisterStartFallEvent(Action callback) => startFallEvent = callback;

    public void RegisterStartMoveEvent(Action callback) => startMoveEvent = callback;

    public void RegisterSwapEvent(Action callback) => swapEvent = callback;

    /// <summary>Called by a destroy clip at the moment the square may be refilled.</summary>
    public void OnStartFall() => startFallEvent?.Invoke();

    /// <summary>Called by a merge clip when the drop starts flying.</summary>
    public void OnStartMove() => startMoveEvent?.Invoke();

    public void OnSwapComplete() => swapEvent?.Invoke();
}
