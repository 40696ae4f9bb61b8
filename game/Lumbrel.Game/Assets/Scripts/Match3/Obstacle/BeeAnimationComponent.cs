using Lumbrel.Engine.Paths;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Obstacle;

/// <summary>
/// Flies a released bee off the board when its object is enabled: along one of four paths in turn, then on to a
/// point far outside the board, turned the way it moves, and back to the pool at the end.
/// </summary>
public class BeeAnimationComponent : AnimationCompleteComponent
{
    public const float PathResolutionStep = 2f;

    public Transform? beeObject;
    public float speed = 10f;
    public Ease curveEaseType = Ease.InSine;
    public Vector3[] topLeftPath = [new(-1.5f, 1.5f, 0f)];
    public Vector3[] topRightPath = [new(1.5f, 1.5f, 0f)];
    public Vector3[] bottomLeftPath = [new(-1.5f, -1.5f, 0f)];
    public Vector3[] bottomRightPath = [new(1.5f, -1.5f, 0f)];
    /// <summary>The count of flights so far, shared by every bee of the game (its loop) and never reset.</summary>
    public static int pathIndex
    {
        get => LoopShared<FlightCount>.Current.Value;
        set => LoopShared<FlightCount>.Current.Value = value;
    }
    public bool isFinished = true;

    private Vector3 lastPosition;
    private Tween? flight;

    /// <summary>The index of the path the last flight took, 0 to 3: top-left, top-right, bottom-left, bottom-right.</summary>
    public int LastPath { get; private set; } = -1;

    /// <summary>The points of the last flight, in world space.</summary>
    public IReadOnlyList<Vector3> LastPoints => points;

    private readonly List<Vector3> points = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!isFinished)
            return;
        isFinished = false;
        var i = pathIndex % 4;
        pathIndex++;
        LastPath = i;
        var (path, exit) = i switch
        {
            0 => (topLeftPath, new Vector3(-20f, 20f, 0f)),
            1 => (topRightPath, new Vector3(20f, 20f, 0f)),
            2 => (bottomLeftPath, new Vector3(-20f, -20f, 0f)),
            _ => (bottomRightPath, new Vector3(20f, -20f, 0f)),
        };
        if (beeObject != null)
            beeObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        points.Clear();
        var origin = Transform.Position;
        foreach (var waypoint in path)
            points.Add(origin + waypoint);
        var last = points.Count > 0 ? points[^1] : origin;
        var d = Vector3.Distance(exit, last) * 0.5f;
        if (d > 0f)
        {
            var step = (exit - last) / d;
            for (var k = 1; k <= (int)MathF.Floor(d); k++)
                points.Add(last + step * k);
        }
        points.Add(exit);
        var length = 0f;
        var from = origin;
        foreach (var point in points)
        {
            length += Vector3.Distance(from, point);
            from = point;
        }
        lastPosition = origin;
        flight = Transform.DOPath(points.ToArray(), length / MathF.Max(speed, 0.01f), PathType.CatmullRom)
            .SetEase(curveEaseType)
            .OnUpdate(Turn)
            .OnComplete(Finish);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        flight?.Kill();
        flight = null;
        isFinished = true;
    }

    private void Turn()
    {
        var now = Transform.Position;
        var moved = now - lastPosition;
        lastPosition = now;
        if (beeObject == null || moved.LengthSquared() < 1e-8f)
            return;
        beeObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(moved.Y, moved.X));
    }

    private void Finish()
    {
        flight = null;
        isFinished = true;
        ObjectPool.Current.DespawnIfSpawned(GameObject);
    }

    private sealed class FlightCount
    {
        public int Value;
    }
}
