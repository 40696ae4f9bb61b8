using Lumbrel.Match3.Animations;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>Relays a wall's destroy clip: the moment its connectors are redrawn, and the end.</summary>
public class WallAnimationComponent : AnimationCompleteComponent
{
#pragma warning disable IDE1006 // Name the wall controller sets.
    public Action? connectorUpdateEvent;
#pragma warning restore IDE1006

    public void RegisterConnectorUpdateEvent(Action callback) => connectorUpdateEvent = callback;

    public void OnConnectorUpdate() => connectorUpdateEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        connectorUpdateEvent = null;
    }
}
