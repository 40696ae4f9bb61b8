using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.UI.Widgets;

/// <summary>A button that acts as soon as the pointer goes down on it; the completed click does nothing more.</summary>
public class TapButton : Button
{
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == InputButton.Left && IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
    }
}
