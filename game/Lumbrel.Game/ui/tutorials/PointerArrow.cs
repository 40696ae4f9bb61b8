using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Tutorials;

/// <summary>A bouncing arrow that points at a screen element from above (Down) or below (Up).</summary>
public class PointerArrow : Behaviour
{
    public enum Direction
    {
        Up = 1,
        Down = 2,
    }

    public const float Duration = 0.5f;
    public const float BuffDistance = 50.0f;
    public const string PrefabPath = "Prefabs/MainUI/PointerArrow/PointerArrow";

    /// <summary>The arrow picture, drawn pointing down.</summary>
    public RectTransform? image { get; set; }

    public float _startingY { get; private set; }

    public float _targetY { get; private set; }

    public Direction _direction { get; private set; }

    public float _distance { get; private set; }

    public Canvas? _pointerCanvas { get; set; }

    /// <summary>The running bounce.</summary>
    public Tween? ArrowTweener { get; private set; }

    /// <summary>Makes an arrow as a child of the target that points at it from the given side.</summary>
    public static PointerArrow Create(RectTransform target, Direction direction, float distance = 25f, int sortingOrder = 100)
    {
        // The loop's own template: loops side by side never share one.
        var prefab = Engine.Resources.Resources.Load<GameObject>(PrefabPath)
            ?? throw new InvalidOperationException("The pointer arrow template is not registered.");
        var copy = Instantiate(prefab, target);
        var arrow = copy.GetComponent<PointerArrow>() ?? throw new InvalidOperationException("The pointer arrow template has no arrow.");
        arrow._direction = direction;
        arrow._distance = distance;
        var r = target.Rect;
        if (direction == Direction.Down)
        {
            arrow._startingY = r.YMax + BuffDistance;
            arrow._targetY = arrow._startingY + distance;
        }
        else
        {
            arrow._startingY = r.Y - BuffDistance;
            arrow._targetY = arrow._startingY - distance;
        }
        if (arrow._pointerCanvas != null)
        {
            arrow._pointerCanvas.OverrideSorting = true;
            arrow._pointerCanvas.SortingOrder = sortingOrder;
        }
        if (arrow.image != null)
        {
            arrow.image.AnchoredPosition = arrow.image.AnchoredPosition with { Y = arrow._startingY };
            if (direction == Direction.Up)
                arrow.image.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        }
        return arrow;
    }

    protected override void Start()
    {
        if (image == null)
            return;
        ArrowTweener = image.DOAnchorPosY(_targetY, Duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDestroy() => ArrowTweener?.Kill();
}
