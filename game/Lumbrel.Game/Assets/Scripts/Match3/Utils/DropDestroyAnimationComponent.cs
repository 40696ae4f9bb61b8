using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Utils;

/// <summary>Receives the events of a destroy effect's clip: the moment the square may refill, and the end.</summary>
public class DropDestroyAnimationComponent : AnimationCompleteComponent
{
    public Action? startFallEvent;

    public override void ClearEvents()
    {
        base.ClearEvents();
        startFallEvent = null;
    }

    public void RegisterStartFallEvent(Action action) => startFallEvent = action;

    public void OnStartFall() => startFallEvent?.Invoke();
}
