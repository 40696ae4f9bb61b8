using System.Numerics;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>The state of one pointer as events see it; positions are screen pixels from the bottom-left.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    /// <summary>The mouse's id (<see cref="Input.InputSystem.MouseId"/>) or a finger id.</summary>
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer was pressed.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The scroll wheel movement of this frame.</summary>
    public Vector2 ScrollDelta { get; set; }

    public InputButton Button { get; set; }

    /// <summary>The object under the pointer that received the enter event.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that received the press (or that would take the click), until release.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object hit at the press, whether or not it handled it.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that is or would be dragged.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>What is under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>What was under the pointer when it was pressed.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>True while a drag is going on.</summary>
    public bool Dragging { get; set; }

    /// <summary>True while a release would still count as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>When false (set on the potential-drag event) the drag starts on the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The number of clicks in a quick series.</summary>
    public int ClickCount { get; set; }

    /// <summary>Real time of the last click.</summary>
    public float ClickTime { get; set; }

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta != Vector2.Zero;

    /// <summary>The pointer's point in the world through a camera (the main camera by default), on the camera's plane.</summary>
    public Vector3 GetWorldPosition(Camera? camera = null)
    {
        camera ??= Camera.Main;
        return camera == null ? new Vector3(Position, 0f) : camera.ScreenToWorldPoint(new Vector3(Position, 0f));
    }

    public override string ToString() => $"Pointer {PointerId} at {Position}, pressed on {PointerPress?.Name ?? "nothing"}";
}
