/*
 * Keeps a number inside a range, moves a fill and a handle to match it, and turns presses and
 * drags into new values. Pointer input runs from OnPointerDown or OnDrag through UpdateDrag, which
 * converts the position to a fraction of the drag container and assigns NormalizedValue. Value
 * changes all end in Set, which clamps, rounds, redraws and may raise the event. UpdateVisuals
 * only reads the stored state and writes anchors, so it has to run after that state changes.
 */
using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle stretched to it and a handle placed at
/// it, and set by pressing or dragging along the handle's (or else the fill's) parent rectangle.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private UIEvent<float> onValueChanged = new();
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    /// <summary>
    /// Assigned only in Set, after clamping and rounding. Property setters must write this.value to
    /// reach it, because plain value there is the incoming argument.
    /// </summary>
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction;
    /// <summary>
    /// Pointer position minus handle centre, in the drag container's local units. Each press resets
    /// it, and it stays zero unless the press landed on the handle.
    /// </summary>
    private Vector2 dragOffset;

    /// <summary>Raised with the new value when it changes.</summary>
    public UIEvent<float> OnValueChanged => onValueChanged;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, sendCallback: true);
            // Needed even when Set returns early: raising the maximum from 1 to 2 leaves a value
            // of 0.5 alone, but its fraction drops from 0.5 to 0.25.
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, sendCallback: true);
            UpdateVisuals();
        }
    }

    /// <summary>When true the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, sendCallback: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded for whole numbers).</summary>
    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => Mathf.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value along its parent.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, sendCallback: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base method makes a similar check but returns nothing, so it is repeated here to
        // keep a refused press from moving the value.
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        base.OnPointerDown(eventData);
        dragOffset = Vector2.Zero;
        var container = DragContainer();
        if (handleRect != null && container != null && UIHitTester.Contains(handleRect, eventData.Position))
        {
            // Pressing the handle keeps it under the finger instead of jumping its centre there.
            var handleCenter = handleRect.TransformPoint(new Vector3(handleRect.Rect.Center, 0f));
            dragOffset = Local(container, eventData.Position) - Local(container, new Vector2(handleCenter.X, handleCenter.Y));
        }
        else
        {
            UpdateDrag(eventData);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored value back into range without raising the event; the redraw that
        // follows covers the case where nothing changed.
        Set(value, sendCallback: false);
        UpdateVisuals();
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        var container = DragContainer();
        if (container == null)
            return;
        var rect = container.Rect;
        var size = rect.Size[Axis];
        if (size <= 0)
            return;
        var local = Local(container, eventData.Position) - dragOffset;
        // With a container from -100 to 100 and a local position of 50, the fraction is 150 / 200
        // = 0.75, or 0.25 when reversed. Positions past either end clamp to 0 or 1.
        var fraction = Mathf.Clamp01((local[Axis] - rect.Min[Axis]) / size);
        NormalizedValue = Reversed ? 1f - fraction : fraction;
    }

    /// <summary>
    /// Falls through to the next choice when a rectangle is unset or its parent is not a
    /// RectTransform, ending at the slider's own rectangle.
    /// </summary>
    private RectTransform? DragContainer() =>
        handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? RectTransform;

    private static Vector2 Local(RectTransform rect, Vector2 screenPoint)
    {
        var local = rect.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    private void Set(float input, bool sendCallback)
    {
        // Ordering the bounds first matters because Math.Clamp throws when the minimum exceeds the
        // maximum, which can happen while the two are set one after the other.
        var clamped = Math.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers)
            clamped = MathF.Round(clamped);
        // Stops repeat events: with whole numbers, dragging from 3.1 to 3.4 rounds to 3 both
        // times.
        if (clamped == value)
            return;
        value = clamped;
        // Runs before the event so listeners see the fill and handle already moved.
        UpdateVisuals();
        if (sendCallback)
            onValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        var fraction = NormalizedValue;
        var axis = Axis;
        if (fillRect != null && !fillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
                min[axis] = 1f - fraction;
            else
                max[axis] = fraction;
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Equal anchors pin the handle to one point along the axis, while the other axis stays
            // stretched from 0 to 1. A fraction of 0.25 gives 0.75 when reversed.
            min[axis] = max[axis] = Reversed ? 1f - fraction : fraction;
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }
}
