using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>Relays the events of a jam or gum spread clip: the moment the piece is covered and the moment the outline settles.</summary>
public class SpreadAnimationComponent : AnimationCompleteComponent
{
    public Action? hideDropEvent;
    public Action? checkBordersEvent;
    public GameObject? cover;

    /// <summary>Called by the clip once the spreading element covers the square.</summary>
    public void OnHideDrop() => hideDropEvent?.Invoke();

    /// <summary>Called by the clip where the outline takes its final shape.</summary>
    public void OnCheckBorders() => checkBordersEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        hideDropEvent = null;
        checkBordersEvent = null;
    }
}
