using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>Relays a generator thumbnail's clip events: the moment its copy starts to fall, and the end.</summary>
public class GeneratorThumbnailComponent : AnimationCompleteComponent
{
    public Action? startFallEvent;

    public void RegisterStartFallEvent(Action callback) => startFallEvent = callback;

    /// <summary>Called by the clip.</summary>
    public void OnStartFall() => startFallEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        startFallEvent = null;
    }
}
