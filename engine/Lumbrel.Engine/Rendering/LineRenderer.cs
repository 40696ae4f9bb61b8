using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Engine.Rendering;

/// <summary>Draws a polyline through positions (world or local), its width and colour blending from start to end.</summary>
public sealed class LineRenderer : Renderer, IColorTarget
{
    // Scratch for one draw; copies may share it.
    private readonly StripBuilder strip = new();

    private Vector3[] positions = new Vector3[2];
    private int positionCount = 2;

    /// <summary>Positions are world points (true) or points in the object's local space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last position back to the first.</summary>
    public new bool Loop { get; set; }

    /// <summary>The width in world units at the first position.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>The width in world units at the last position.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both colours; reads the start colour.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>The number of positions; growing it adds points at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length)
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            for (var i = positionCount; i < value; i++)
                positions[i] = Vector3.Zero;
            positionCount = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    /// <summary>Replaces every position.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> newPositions)
    {
        PositionCount = newPositions.Length;
        newPositions.CopyTo(positions);
    }

    public override Rect Bounds
    {
        get
        {
            var matrix = Transform.LocalToWorldMatrix;
            if (positionCount == 0)
                return new Rect(matrix.M41, matrix.M42, 0, 0);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < positionCount; i++)
            {
                var world = ToWorld(positions[i], matrix);
                min = Vector2.Min(min, new Vector2(world.X, world.Y));
                max = Vector2.Max(max, new Vector2(world.X, world.Y));
            }
            var half = new Vector2(MathF.Max(StartWidth, EndWidth) * 0.5f);
            return Rect.FromMinMax(min - half, max + half);
        }
    }

    protected internal override void Render(RenderView view)
    {
        if (positionCount < 2)
            return;
        var matrix = Transform.LocalToWorldMatrix;
        strip.Clear();
        var last = positionCount - 1;
        for (var i = 0; i < positionCount; i++)
        {
            var t = (float)i / last;
            var width = Mathf.LerpUnclamped(StartWidth, EndWidth, t) * view.PixelsPerUnit;
            strip.Add(view.WorldToDraw(ToWorld(positions[i], matrix)), width, ApplyMaterial(Color.Lerp(StartColor, EndColor, t)));
        }
        strip.Emit(view.DrawList, Loop);
    }

    private Vector3 ToWorld(Vector3 position, in Matrix4x4 matrix) => UseWorldSpace ? position : Vector3.Transform(position, matrix);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positionCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"The line has {positionCount} positions.");
    }
}
