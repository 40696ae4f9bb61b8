using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.UI.Widgets;

/// <summary>A toggle that switches as soon as the pointer goes down on it; the completed click does nothing more.</summary>
public class TapToggle : Toggle
{
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == InputButton.Left && IsActiveAndEnabled && IsInteractable())
            IsOn = !IsOn;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
    }
}
