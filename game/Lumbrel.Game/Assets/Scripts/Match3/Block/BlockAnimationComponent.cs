/*
 * Holds one start-fall callback beside the inherited completion relay; registering replaces the
 * previous callback, and ClearEvents drops it after the base has cleared.
 */
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Block;

/// <summary>Relays a block clip's start-fall moment and its end.</summary>
public class BlockAnimationComponent : AnimationCompleteComponent
{
    public Action? startFallEvent;

    public void RegisterStartFallEvent(Action callback) => startFallEvent = callback;

    public void OnStartFall() => startFallEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        startFallEvent = null;
    }
}
