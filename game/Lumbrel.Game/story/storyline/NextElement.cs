/*
 * Passes each pointer press to the callbacks added through SetCallBack, which accumulate and run
 * in order until ClearCallBack drops them all.
 */
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Story.Storyline;

/// <summary>The dialog window's full-window tap target.</summary>
public class NextElement : Behaviour, IPointerDownHandler
{
    private Action? callback;

    public void OnPointerDown(PointerEventData eventData) => callback?.Invoke();

    public void SetCallBack(Action action) => callback += action;

    public void ClearCallBack() => callback = null;
}
