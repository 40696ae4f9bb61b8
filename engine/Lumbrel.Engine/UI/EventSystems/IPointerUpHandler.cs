namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>Told when a pointer pressed on the object is released, wherever it is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
