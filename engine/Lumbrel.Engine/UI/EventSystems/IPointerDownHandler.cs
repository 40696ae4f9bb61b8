namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>Told when a pointer is pressed on the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
