using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released on it without dragging.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private UIEvent onClick = new();

    /// <summary>Raised on each click while the button is interactable.</summary>
    public UIEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        onClick.Invoke();
    }
}
