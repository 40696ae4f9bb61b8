using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>Relays a wall's destroy clip: the moment its connectors are redrawn, and the end.</summary>
public class WallAnimationComponent : AnimationCompleteComponent
{
    public Action? connectorUpdateEvent;

    public void RegisterConnectorUpdateEvent(Action callback) => connectorUpdateEvent = callback;

    public void OnConnectorUpdate() => connectorUpdateEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        connectorUpdateEvent = null;
    }
}
