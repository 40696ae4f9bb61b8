namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>Told every frame the pointer moves while the object is dragged.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
