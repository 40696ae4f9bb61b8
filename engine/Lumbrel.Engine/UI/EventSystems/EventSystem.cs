using System.Numerics;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Physics;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>
/// Turns each frame's pointer changes into events. UI is tested first (canvases from the highest sorting order
/// down, the topmost raycast-target graphic in each); only when no UI is under the pointer is the world tested,
/// through the main camera's colliders. Events go to the first handler up the parent chain of what was hit.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly Dictionary<int, PointerEventData> pointerData = new();
    private readonly List<int> gonePointers = new();
    private readonly List<Collider2D> colliderScratch = new();
    private readonly List<Canvas> canvasOrder = new();
    private bool enabled = true;

    public override FramePhase Phase => FramePhase.PreUpdate;

    /// <summary>Runs right after input is published, before behaviours update.</summary>
    public override int Order => -900;

    /// <summary>The event system of the current loop.</summary>
    public static EventSystem Current => EngineLoop.Current.GetSystem<EventSystem>();

    /// <summary>
    /// When false no pointer events are sent (as while a screen transition locks input); turning it off
    /// releases what was pressed and dragged without clicks.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!value)
                CancelAllPointers();
        }
    }

    /// <summary>How far in pixels a pointer may move from its press before it drags instead of clicking.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (a focused input field, the last pressed control), or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>Makes an object the selected one, telling the old one it was deselected and the new one it was selected.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        if (selected == CurrentSelected)
            return;
        eventData ??= new BaseEventData(this);
        var previous = CurrentSelected;
        CurrentSelected = selected;
        ExecuteEvents.Execute(previous, eventData, ExecuteEvents.DeselectHandler);
        ExecuteEvents.Execute(selected, eventData, ExecuteEvents.SelectHandler);
    }

    /// <summary>
    /// True when the pointer was over UI this frame. The mouse id falls back to the first touch when there is
    /// no mouse, as on a phone.
    /// </summary>
    public bool IsPointerOverUI(int pointerId = InputSystem.MouseId)
    {
        var data = FindPointer(pointerId);
        return data != null && data.PointerCurrentRaycast.IsUI;
    }

    /// <summary>The pointer's event data of this frame, or null for an unknown pointer.</summary>
    public PointerEventData? GetPointerEventData(int pointerId = InputSystem.MouseId) => FindPointer(pointerId);

    /// <summary>What is under a screen point: UI first, then the world through the main camera.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        return RaycastSorted(screenPoint);
    }

    /// <summary>The topmost UI graphic under a screen point, ignoring the world.</summary>
    public RaycastResult RaycastUI(Vector2 screenPoint)
    {
        SortCanvases();
        return RaycastCanvases(screenPoint);
    }

    protected internal override void OnAttached() => Loop.GetSystem<InputSystem>();

    public override void Tick()
    {
        var input = Loop.GetSystem<InputSystem>();
        SortCanvases();
        var pointers = input.Pointers;
        var firstTouch = input.Touches.Count > 0 ? input.Touches[0].FingerId : int.MinValue;
        for (var i = 0; i < pointers.Count; i++)
        {
            var pointer = pointers[i];
            if (!input.MultiTouchEnabled && pointer.Id != InputSystem.MouseId && pointer.Id != firstTouch)
                continue;
            ProcessPointer(pointer, input);
        }
        gonePointers.Clear();
        foreach (var (id, data) in pointerData)
        {
            if (id != InputSystem.MouseId && !input.TryGetPointer(id, out _))
                gonePointers.Add(id);
        }
        foreach (var id in gonePointers)
        {
            ReleaseWithoutClick(pointerData[id]);
            pointerData.Remove(id);
        }
    }

    protected internal override void OnShutdown()
    {
        pointerData.Clear();
        CurrentSelected = null;
    }

    private void ProcessPointer(in PointerState pointer, InputSystem input)
    {
        if (!pointerData.TryGetValue(pointer.Id, out var data))
        {
            data = new PointerEventData(this) { PointerId = pointer.Id };
            pointerData[pointer.Id] = data;
        }
        data.ResetUsed();
        data.Position = pointer.Position;
        data.Delta = pointer.Delta;
        data.Button = InputButton.Left;
        data.ScrollDelta = pointer.IsMouse ? input.ScrollDelta : Vector2.Zero;
        var hit = RaycastSorted(pointer.Position);
        data.PointerCurrentRaycast = hit;
        if (!enabled)
            return;

        // Touches are over something only while they are down; the mouse hovers.
        var over = pointer.IsMouse || pointer.IsPressed ? hit.GameObject : null;
        if (pointer.WentDown)
        {
            HandleEnterExit(data, over);
            Press(data, hit);
        }
        else if (pointer.IsPressed)
        {
            HandleEnterExit(data, over);
            Move(data);
        }
        else if (pointer.WentUp)
        {
            Release(data, hit);
            HandleEnterExit(data, pointer.IsMouse ? hit.GameObject : null);
        }
        else
        {
            HandleEnterExit(data, over);
        }

        if (data.ScrollDelta != Vector2.Zero)
            ExecuteEvents.ExecuteHierarchy(hit.GameObject, data, ExecuteEvents.ScrollHandler);
    }

    private void Press(PointerEventData data, in RaycastResult hit)
    {
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        var target = hit.GameObject;

        if (ExecuteEvents.GetEventHandler<ISelectHandler>(target) != CurrentSelected)
            SetSelectedGameObject(null, data);

        var pressed = ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.PointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        var now = Loop.Time.UnscaledTime;
        if (pressed != null && pressed == data.PointerPress && now - data.ClickTime < 0.3f)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = target;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (data.PointerDrag != null)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
    }

    private void Move(PointerEventData data)
    {
        var beyondThreshold = Vector2.DistanceSquared(data.Position, data.PressPosition) >= DragThreshold * DragThreshold;
        if (beyondThreshold)
            data.EligibleForClick = false;
        if (data.PointerDrag != null && !data.Dragging && data.IsPointerMoving && (beyondThreshold || !data.UseDragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                // What was pressed is not what moves: it is released without a click.
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.Dragging && data.IsPointerMoving)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    private void Release(PointerEventData data, in RaycastResult hit)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.GameObject);
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        if (data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        ClearPress(data);
    }

    private void ReleaseWithoutClick(PointerEventData data)
    {
        if (data.PointerPress != null)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        if (data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        ClearPress(data);
        HandleEnterExit(data, null);
    }

    private static void ClearPress(PointerEventData data)
    {
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private void CancelAllPointers()
    {
        foreach (var data in pointerData.Values)
            ReleaseWithoutClick(data);
    }

    /// <summary>Sends exit to what the pointer left and enter to what it came over, stopping at their common parent.</summary>
    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        var previous = data.PointerEnter;
        if (target == previous)
            return;
        if (previous != null)
        {
            for (var t = previous.Transform; t != null; t = t.Parent)
            {
                if (target != null && target.Transform.IsChildOf(t))
                    break;
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
            }
        }
        data.PointerEnter = target;
        if (target != null)
        {
            for (var t = target.Transform; t != null; t = t.Parent)
            {
                if (previous != null && previous.Transform.IsChildOf(t))
                    break;
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnterHandler);
            }
        }
    }

    private PointerEventData? FindPointer(int pointerId)
    {
        if (pointerData.TryGetValue(pointerId, out var data))
            return data;
        if (pointerId != InputSystem.MouseId)
            return null;
        var touches = Loop.GetSystem<InputSystem>().Touches;
        return touches.Count > 0 && pointerData.TryGetValue(touches[0].FingerId, out var touch) ? touch : null;
    }

    private RaycastResult RaycastSorted(Vector2 screenPoint)
    {
        var ui = RaycastCanvases(screenPoint);
        return ui.IsValid ? ui : RaycastWorld(screenPoint);
    }

    private RaycastResult RaycastCanvases(Vector2 screenPoint)
    {
        foreach (var canvas in canvasOrder)
        {
            var graphic = UIHitTester.Raycast(canvas, screenPoint);
            if (graphic != null)
                return new RaycastResult(graphic.GameObject, graphic, null, screenPoint, new Vector3(screenPoint, 0f));
        }
        return default;
    }

    private RaycastResult RaycastWorld(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        if (camera == null || !camera.PixelRect.Contains(screenPoint))
            return new RaycastResult(null, null, null, screenPoint, default);
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        colliderScratch.Clear();
        Physics2D.OverlapPointNonAlloc(new Vector2(world.X, world.Y), colliderScratch, camera.CullingMask);
        var top = colliderScratch.Count > 0 ? colliderScratch[0] : null;
        colliderScratch.Clear();
        return new RaycastResult(top?.GameObject, null, top, screenPoint, world);
    }

    /// <summary>Canvases that draw on their own, topmost first: higher orders, then the later of equal orders.</summary>
    private void SortCanvases()
    {
        canvasOrder.Clear();
        var canvases = Loop.GetShared<CanvasList>().Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.DrawsItself)
                continue;
            var order = canvas.RenderOrder;
            var index = canvasOrder.Count;
            while (index > 0 && canvasOrder[index - 1].RenderOrder < order)
                index--;
            canvasOrder.Insert(index, canvas);
        }
    }
}
