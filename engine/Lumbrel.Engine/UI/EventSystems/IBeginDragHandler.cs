namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>Told when a drag of the object starts.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
