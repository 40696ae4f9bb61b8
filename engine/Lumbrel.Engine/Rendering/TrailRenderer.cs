using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Draws the path the object took over the last <see cref="Time"/> seconds of game time: a point is kept each
/// time the object has moved <see cref="MinVertexDistance"/> since the last one (checked after LateUpdate), and
/// the trail runs from the object's current position (start width and colour) to the oldest point (end).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    // Scratch for one draw; copies may share it.
    // The ring's first room; the strip has room for it and the object's own point, so that drawing it grows nothing.
    private const int InitialPoints = 32;

    private readonly StripBuilder strip = new(InitialPoints + 1);

    // A ring of recorded points, oldest at head.
    private Vector3[] points = new Vector3[InitialPoints];
    private float[] stamps = new float[InitialPoints];
    private int head;
    private int count;
    private Vector3 lastRecorded;
    private bool hasRecorded;

    /// <summary>Seconds a recorded point stays in the trail.</summary>
    public float Time { get; set; } = 5f;

    /// <summary>How far in world units the object moves before a new point is kept.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>New points are recorded while true; old ones still expire.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The width in world units at the object.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>The width in world units at the oldest point.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>The colour at the object.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the oldest point; clear by default, so the trail fades out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Sets both colours' RGB and the start alpha, keeping the fade; reads the start colour.</summary>
    public Color Color
    {
        get => StartColor;
        set
        {
            StartColor = value;
            EndColor = value.WithAlpha(EndColor.A);
        }
    }

    /// <summary>The number of recorded points.</summary>
    public int PositionCount => count;

    /// <summary>A recorded world point, oldest first.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), $"The trail has {count} points.");
        return points[(head + index) % points.Length];
    }

    /// <summary>Forgets every recorded point, as after the object jumped.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
        hasRecorded = false;
    }

    public override Rect Bounds
    {
        get
        {
            var position = Transform.Position;
            var min = new Vector2(position.X, position.Y);
            var max = min;
            for (var i = 0; i < count; i++)
            {
                var point = points[(head + i) % points.Length];
                min = Vector2.Min(min, new Vector2(point.X, point.Y));
                max = Vector2.Max(max, new Vector2(point.X, point.Y));
            }
            var half = new Vector2(MathF.Max(StartWidth, EndWidth) * 0.5f);
            return Rect.FromMinMax(min - half, max + half);
        }
    }

    protected override void LateUpdate()
    {
        var now = base.Loop.Time.Time;
        Expire(now);
        if (!Emitting)
            return;
        var position = Transform.Position;
        // Measured from the last point kept even after it expired, so a still object leaves no trail.
        if (!hasRecorded || Vector3.Distance(lastRecorded, position) >= MinVertexDistance)
            Record(position, now);
    }

    protected internal override void Render(RenderView view)
    {
        var now = base.Loop.Time.Time;
        var span = MathF.Max(Time, Mathf.Epsilon);
        strip.Clear();
        for (var i = 0; i < count; i++)
        {
            var index = (head + i) % points.Length;
            var age = Math.Clamp((now - stamps[index]) / span, 0f, 1f);
            if (now - stamps[index] > Time)
                continue;
            AddPoint(view, points[index], age);
        }
        if (Emitting)
            AddPoint(view, Transform.Position, 0f);
        strip.Emit(view.DrawList, closed: false);
    }

    private void AddPoint(RenderView view, Vector3 point, float age)
    {
        var width = Mathf.LerpUnclamped(StartWidth, EndWidth, age) * view.PixelsPerUnit;
        strip.Add(view.WorldToDraw(point), width, ApplyMaterial(Color.Lerp(StartColor, EndColor, age)));
    }

    private void Expire(float now)
    {
        while (count > 0 && now - stamps[head] > Time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
    }

    private void Record(Vector3 position, float now)
    {
        if (count == points.Length)
        {
            var grownPoints = new Vector3[points.Length * 2];
            var grownStamps = new float[points.Length * 2];
            for (var i = 0; i < count; i++)
            {
                grownPoints[i] = points[(head + i) % points.Length];
                grownStamps[i] = stamps[(head + i) % points.Length];
            }
            points = grownPoints;
            stamps = grownStamps;
            head = 0;
        }
        var slot = (head + count) % points.Length;
        points[slot] = position;
        stamps[slot] = now;
        count++;
        lastRecorded = position;
        hasRecorded = true;
    }
}
