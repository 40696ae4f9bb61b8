using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.UI.Widgets;

/// <summary>Runs an action when the interface selects its object.</summary>
public class OnSelectDetector : Behaviour, ISelectHandler
{
    public Action? OnSelectAction { get; set; }

    public void OnSelect(BaseEventData eventData) => OnSelectAction?.Invoke();
}
