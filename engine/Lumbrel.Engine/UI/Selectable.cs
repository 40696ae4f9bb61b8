using System.Numerics;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Engine.UI;

/// <summary>
/// The base of controls the player presses: an interactable flag (also turned off by canvas groups above), a
/// state shown by tinting a target graphic, and an optional press scale.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    private SelectionState? shownState;
    private Vector3 unpressedScale;
    private bool scaled;

    /// <summary>When false the control ignores input and shows its disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (!value)
                IsPointerDown = false;
            RefreshState(instant: false);
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The tints of the states.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The scale applied while pressed; 1 leaves the scale alone.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside)
                return SelectionState.Pressed;
            if (IsPointerInside)
                return SelectionState.Highlighted;
            return HasSelection ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    /// <summary>True when the control and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select() => EventSystem.Current.SetSelectedGameObject(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsInteractable())
            return;
        eventData.EventSystem.SetSelectedGameObject(GameObject, eventData);
        IsPointerDown = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left)
            return;
        IsPointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        RefreshState(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        RefreshState(instant: false);
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        shownState = null;
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        RestoreScale();
        if (Transition == SelectableTransition.ColorTint && TargetGraphic != null && !TargetGraphic.IsDestroyed)
            TargetGraphic.CrossFadeColor(Colors.TintFor(SelectionState.Normal), 0f);
        shownState = null;
    }

    /// <summary>Keeps the look in step with canvas groups, which can turn interaction off at any time.</summary>
    protected override void Update() => RefreshState(instant: false);

    /// <summary>Shows a state: the tint fades to its colour, and the press scale is applied or undone.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition == SelectableTransition.ColorTint && TargetGraphic != null && !TargetGraphic.IsDestroyed)
            TargetGraphic.CrossFadeColor(Colors.TintFor(state), instant ? 0f : Colors.FadeDuration);
        if (state == SelectionState.Pressed && PressedScale != 1f && !scaled)
        {
            unpressedScale = Transform.LocalScale;
            Transform.LocalScale = unpressedScale * PressedScale;
            scaled = true;
        }
        else if (state != SelectionState.Pressed)
        {
            RestoreScale();
        }
    }

    private void RefreshState(bool instant)
    {
        if (!IsActiveAndEnabled)
            return;
        var state = CurrentState;
        if (shownState == state)
            return;
        shownState = state;
        DoStateTransition(state, instant);
    }

    private void RestoreScale()
    {
        if (!scaled)
            return;
        scaled = false;
        if (!Transform.IsDestroyed)
            Transform.LocalScale = unpressedScale;
    }
}
