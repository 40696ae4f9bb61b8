using Lumbrel.Engine.Animation;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// How an item flies from the board to the goal panel: a two-point cubic curve whose start handle grows with the
/// sideways distance, and curves over the flight's progress for its speed, size and tilt. Distances are in board
/// squares.
/// </summary>
public sealed class DropTweenSplineComponent : Behaviour
{
    public float startHandleAngle = 45f;
    public float minMultiplier = 1f;
    public float maxMultiplier = 7f;
    public float endHandleAngle;
    public float endHandleMultiplier = 1f;
    public float duration = 0.75f;
    public bool enableClipping = true;
    public float minDiffX;
    public float maxDiffX = 10f;

    public AnimationCurve speedCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve scaleCurve = new(new Keyframe(0f, 1f), new Keyframe(0.4f, 1.2f), new Keyframe(1f, 0.8f));
    public AnimationCurve rotationCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, -18f), new Keyframe(1f, 0f));

    /// <summary>
    /// 1, or -1 when the flight starts on or above the active area's last row with clipping on, so it bends away
    /// from the area's mask.
    /// </summary>
    public int GetVerticalDirection(int startRow, int areaEndRow) => enableClipping && startRow >= areaEndRow ? -1 : 1;

    /// <summary>The start handle's length: from the least multiplier at the least sideways distance up to the greatest.</summary>
    public float GetStartHandleLength(float dx)
    {
        var span = maxDiffX - minDiffX;
        var share = span <= 0f ? 0f : (Math.Clamp(MathF.Abs(dx), minDiffX, maxDiffX) - minDiffX) / span;
        return minMultiplier + share * (maxMultiplier - minMultiplier);
    }

    /// <summary>The two inner control points of the curve from start to end.</summary>
    public (Vector2 StartControl, Vector2 EndControl) GetControls(Vector2 start, Vector2 end, int verticalDirection)
    {
        var dx = start.X - end.X;
        var startHandle = Direction(startHandleAngle * verticalDirection) * GetStartHandleLength(dx);
        var endHandle = Direction(endHandleAngle) * (endHandleMultiplier * MathF.Sign(dx));
        return (start + startHandle, end + endHandle);
    }

    /// <summary>The point of the curve at progress t.</summary>
    public static Vector2 Evaluate(Vector2 start, Vector2 startControl, Vector2 endControl, Vector2 end, float t)
    {
        var u = 1f - t;
        return u * u * u * start + 3f * u * u * t * startControl + 3f * u * t * t * endControl + t * t * t * end;
    }

    private static Vector2 Direction(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }
}
