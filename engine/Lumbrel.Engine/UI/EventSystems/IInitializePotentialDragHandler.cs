namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>Told on press when the object may be dragged, before the drag threshold is passed.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
