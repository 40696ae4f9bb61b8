using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>
/// A dimming overlay with see-through rectangular holes, as tutorials use to spotlight a control or a board
/// cell. It draws its rectangle less the holes as plain quads, blocks pointers on the dimmed part and lets
/// them through the holes to whatever lies below. A hole can follow a UI rectangle (a sprite-shaped target
/// counts as its rectangle) or be a fixed screen rectangle.
/// </summary>
public sealed class HoleMask : Graphic
{
    private List<Hole> holes = new();
    private List<float> xs = new();
    private List<float> ys = new();
    private List<Rect> holeScratch = new();
    private List<Rect> parts = new();

    public HoleMask() => Color = new Color(0f, 0f, 0f, 0.7f);

    /// <summary>The number of holes.</summary>
    public int HoleCount => holes.Count;

    /// <summary>Adds a hole over a screen rectangle (pixels from the bottom-left, as input and canvas space use).</summary>
    public void AddHole(Rect screenRect) => holes.Add(new Hole(screenRect, null, 0f));

    /// <summary>Adds a hole that follows a UI rectangle every frame, grown by padding on each side.</summary>
    public void AddHole(RectTransform target, float padding = 0f) =>
        holes.Add(new Hole(default, target ?? throw new ArgumentNullException(nameof(target)), padding));

    /// <summary>Removes every hole.</summary>
    public void ClearHoles() => holes.Clear();

    /// <summary>The holes as screen rectangles now (pixels from the bottom-left).</summary>
    public void GetHoleRects(List<Rect> results)
    {
        foreach (var hole in holes)
        {
            if (TryGetRect(hole, out var rect))
                results.Add(rect);
        }
    }

    /// <summary>False inside a hole, so the pointer reaches what is under the overlay there.</summary>
    public override bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        foreach (var hole in holes)
        {
            if (TryGetRect(hole, out var rect) && rect.Contains(screenPoint))
                return false;
        }
        return true;
    }

    protected override void OnPopulate(GraphicPainter painter)
    {
        var rectTransform = RectTransform!;
        var area = rectTransform.Rect;
        holeScratch.Clear();
        var inverse = rectTransform.WorldToLocalMatrix;
        foreach (var hole in holes)
        {
            if (!TryGetRect(hole, out var screen))
                continue;
            // Canvas world space is screen space, so holes map into the overlay's local space.
            var min = Vector3.Transform(new Vector3(screen.Min, 0f), inverse);
            var max = Vector3.Transform(new Vector3(screen.Max, 0f), inverse);
            var local = Rect.FromMinMax(Vector2.Min(new(min.X, min.Y), new(max.X, max.Y)), Vector2.Max(new(min.X, min.Y), new(max.X, max.Y)));
            var clipped = local.Intersect(area);
            if (clipped.Width > 0 && clipped.Height > 0)
                holeScratch.Add(clipped);
        }
        var color = DrawColor;
        if (holeScratch.Count == 0)
        {
            painter.FillRect(area, color);
            return;
        }
        SplitAround(area, holeScratch, xs, ys, parts);
        foreach (var part in parts)
            painter.FillRect(part, color);
    }

    /// <summary>
    /// Covers an area less some holes with rectangles that do not overlap: the area is cut into a grid at
    /// every hole edge, and the open cells of each row are merged into runs.
    /// </summary>
    internal static void SplitAround(Rect area, List<Rect> holes, List<float> xs, List<float> ys, List<Rect> parts)
    {
        parts.Clear();
        xs.Clear();
        ys.Clear();
        xs.Add(area.X);
        xs.Add(area.XMax);
        ys.Add(area.Y);
        ys.Add(area.YMax);
        foreach (var hole in holes)
        {
            xs.Add(hole.X);
            xs.Add(hole.XMax);
            ys.Add(hole.Y);
            ys.Add(hole.YMax);
        }
        xs.Sort();
        ys.Sort();
        for (var row = 0; row + 1 < ys.Count; row++)
        {
            var y0 = ys[row];
            var y1 = ys[row + 1];
            if (y1 - y0 <= 1e-4f)
                continue;
            var runStart = float.NaN;
            var runEnd = float.NaN;
            for (var column = 0; column + 1 < xs.Count; column++)
            {
                var x0 = xs[column];
                var x1 = xs[column + 1];
                if (x1 - x0 <= 1e-4f)
                    continue;
                var center = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
                var open = !InAnyHole(center, holes);
                if (open && float.IsNaN(runStart))
                    runStart = x0;
                if (open)
                    runEnd = x1;
                if (!open && !float.IsNaN(runStart))
                {
                    parts.Add(new Rect(runStart, y0, runEnd - runStart, y1 - y0));
                    runStart = float.NaN;
                }
            }
            if (!float.IsNaN(runStart))
                parts.Add(new Rect(runStart, y0, runEnd - runStart, y1 - y0));
        }
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        xs = new List<float>();
        ys = new List<float>();
        holeScratch = new List<Rect>();
        parts = new List<Rect>();
    }

    private static bool InAnyHole(Vector2 point, List<Rect> holes)
    {
        foreach (var hole in holes)
        {
            if (point.X > hole.X && point.X < hole.XMax && point.Y > hole.Y && point.Y < hole.YMax)
                return true;
        }
        return false;
    }

    private static bool TryGetRect(in Hole hole, out Rect rect)
    {
        if (hole.Target == null)
        {
            rect = hole.ScreenRect;
            return true;
        }
        if (hole.Target.IsDestroyed || !hole.Target.GameObject.ActiveInHierarchy)
        {
            rect = default;
            return false;
        }
        var world = hole.Target.WorldRect;
        rect = new Rect(world.X - hole.Padding, world.Y - hole.Padding, world.Width + 2 * hole.Padding, world.Height + 2 * hole.Padding);
        return true;
    }

    private readonly record struct Hole(Rect ScreenRect, RectTransform? Target, float Padding);
}
