using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Engine.UI;

/// <summary>
/// A scroll view: dragging moves the content inside the viewport; released, it glides on and slows down, and
/// content pulled past an end springs back (elastic) or stops there (clamped). Runs on real time, so it keeps
/// working while the game is paused.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private UIEvent<Vector2> onValueChanged = new();
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    private Vector2 velocity;
    private bool dragging;
    private bool hasPrevious;

    /// <summary>The rectangle that moves; a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The rectangle the content is seen through; the scroll view's own when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>About how many seconds elastic content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per step of the scroll wheel.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Raised with the normalised position whenever the content moved during a frame.</summary>
    public UIEvent<Vector2> OnValueChanged => onValueChanged;

    /// <summary>Where the view is over the content: 0 at the left and bottom ends, 1 at the right and top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private RectTransform ViewRect => Viewport ?? RectTransform!;

    /// <summary>Stops gliding.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || Content == null)
            return;
        pointerStartLocal = ToViewLocal(eventData.Position);
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != InputButton.Left || !IsActiveAndEnabled || Content == null)
            return;
        var position = contentStartPosition + (ToViewLocal(eventData.Position) - pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var viewSize = ViewRect.Rect.Size;
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left)
            dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null)
            return;
        var delta = eventData.ScrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            delta.Y = delta.X;
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            delta.X = delta.Y;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped)
            position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
        hasPrevious = false;
    }

    protected override void LateUpdate()
    {
        if (Content == null)
            return;
        var deltaTime = Loop.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && deltaTime > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = velocity[axis];
                if (MovementType == ScrollMovementType.Elastic && offset[axis] != 0)
                {
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, deltaTime);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, deltaTime);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                    position[axis] += speed * deltaTime;
                }
                else
                {
                    speed = 0f;
                }
                velocity[axis] = speed;
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentPosition(position);
        }
        if (dragging && Inertia && deltaTime > 0 && hasPrevious)
        {
            var newVelocity = (Content.AnchoredPosition - previousPosition) / deltaTime;
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Clamp(deltaTime * 10f, 0f, 1f));
        }
        if (!hasPrevious || Content.AnchoredPosition != previousPosition)
        {
            if (hasPrevious)
                onValueChanged.Invoke(NormalizedPosition);
            previousPosition = Content.AnchoredPosition;
            hasPrevious = true;
        }
    }

    /// <summary>The content's rectangle in the viewport's space.</summary>
    private Rect ContentBounds()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var view = ViewRect;
        var inverse = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = Vector3.Transform(corner, inverse);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content, moved by delta, must move back to stay within the view on each enabled axis.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || Content == null)
            return Vector2.Zero;
        var view = ViewRect.Rect;
        var content = ContentBounds();
        var contentMin = content.Min;
        var contentMax = content.Max;
        // Content smaller than the view rests where its pivot puts it.
        var excess = view.Size - content.Size;
        var pivot = Content.Pivot;
        if (excess.X > 0)
        {
            contentMin.X -= excess.X * pivot.X;
            contentMax.X += excess.X * (1f - pivot.X);
        }
        if (excess.Y > 0)
        {
            contentMin.Y -= excess.Y * pivot.Y;
            contentMax.Y += excess.Y * (1f - pivot.Y);
        }
        var offset = Vector2.Zero;
        contentMin += delta;
        contentMax += delta;
        if (Horizontal)
        {
            if (contentMin.X > view.X + 0.001f)
                offset.X = view.X - contentMin.X;
            else if (contentMax.X < view.XMax - 0.001f)
                offset.X = view.XMax - contentMax.X;
        }
        if (Vertical)
        {
            if (contentMin.Y > view.Y + 0.001f)
                offset.Y = view.Y - contentMin.Y;
            else if (contentMax.Y < view.YMax - 0.001f)
                offset.Y = view.YMax - contentMax.Y;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
            return 0f;
        var view = ViewRect.Rect;
        var content = ContentBounds();
        var hidden = content.Size[axis] - view.Size[axis];
        if (hidden <= 0)
            return view.Min[axis] > content.Min[axis] ? 1f : 0f;
        return (view.Min[axis] - content.Min[axis]) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null)
            return;
        var view = ViewRect.Rect;
        var content = ContentBounds();
        var hidden = content.Size[axis] - view.Size[axis];
        var targetMin = view.Min[axis] - value * hidden;
        var move = targetMin - content.Min[axis];
        if (MathF.Abs(move) < 0.001f)
            return;
        var position = Content.AnchoredPosition;
        position[axis] += move;
        Content.AnchoredPosition = position;
        velocity[axis] = 0f;
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        if (position != current)
            Content.AnchoredPosition = position;
    }

    private Vector2 ToViewLocal(Vector2 screenPoint)
    {
        var local = ViewRect.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Pulling past an end moves the content less and less the further it goes.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards a target, reaching it in about smoothTime seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * deltaTime;
        speed = (speed - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Do not overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = deltaTime > 0 ? (result - target) / deltaTime : 0f;
        }
        return result;
    }
}
