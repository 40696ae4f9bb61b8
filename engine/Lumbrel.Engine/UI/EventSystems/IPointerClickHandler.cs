namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>Told when a pointer is pressed and released on the object without moving beyond the drag threshold.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
