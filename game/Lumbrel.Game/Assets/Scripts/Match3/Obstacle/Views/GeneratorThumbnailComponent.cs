using Lumbrel.Match3.Animations;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>Relays a generator thumbnail's clip events: the moment its copy starts to fall, and the end.</summary>
public class GeneratorThumbnailComponent : AnimationCompleteComponent
{
#pragma warning disable IDE1006 // Names the board reads.
    public Action? startFallEvent;
#pragma warning restore IDE1006

    public void RegisterStartFallEvent(Action callback) => startFallEvent = callback;

    /// <summary>Called by the clip.</summary>
    public void OnStartFall() => startFallEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        startFallEvent = null;
    }
}
