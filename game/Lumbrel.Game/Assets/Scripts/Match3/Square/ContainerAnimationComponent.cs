using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Square;

/// <summary>Relays the ends of a container's clips, and their start-fall moment.</summary>
public class ContainerAnimationComponent : AnimationCompleteComponent
{
    public Action? startFallEvent;

    public void RegisterStartFallEvent(Action callback) => startFallEvent = callback;

    /// <summary>Called by a clip at the moment the container starts falling.</summary>
    public void OnStartFall() => startFallEvent?.Invoke();
}
