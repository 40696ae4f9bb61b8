namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>Told when the object stops being the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
