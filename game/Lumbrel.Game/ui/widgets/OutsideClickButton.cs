using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.UI.Widgets;

/// <summary>Fires when the player presses anywhere outside this object (to close a tooltip or a drop-down).</summary>
public class OutsideClickButton : Behaviour
{
    private readonly UIEvent clicked = new();

    public UIEvent onClick => clicked;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0))
            return;
        var selected = EventSystem.Current.CurrentSelected;
        if (selected != null && (selected == GameObject || selected.Transform.IsChildOf(Transform)))
            return;
        clicked.Invoke();
    }
}
