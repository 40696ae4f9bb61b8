using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// The order in which a back end draws a frame's <see cref="DrawList"/> so that it fills no pixel nobody sees and
/// changes texture as seldom as it can, with the same picture: what an opaque quad over the whole screen hides is
/// left out (a flat one becomes the clear), so are quads that are fully transparent, empty or outside their clip,
/// and within a run of quads under one clip a quad moves back beside an earlier quad of its texture when it overlaps
/// none of the quads it passes. Also counts what the frame costs.
/// </summary>
public sealed class DrawPlan
{
    // How far back a quad looks for a quad of its texture; keeps the plan linear in the list's length.
    private const int BatchReach = 48;

    // As long as a draw list starts, so that a busy scene's long runs of quads do not grow them while it plays.
    private const int StartCapacity = 1024;

    private readonly List<int> order = new(StartCapacity);
    private readonly List<Rect> clips = new();
    private readonly List<int> run = new(StartCapacity);
    private readonly List<Rect> runBounds = new(StartCapacity);
    private readonly List<int> placed = new(StartCapacity);
    private readonly List<Rect> placedBounds = new(StartCapacity);

    // The figures are counted when first read, from what the last build kept.
    private DrawPlanFigures figures;
    private bool figuresCounted;
    private DrawList? builtList;
    private int builtVersion;
    private int builtCount;
    private Rect builtScreen;
    private Func<Rect, Rect>? builtSnap;

    /// <summary>The commands to draw, as indices into the list, in drawing order.</summary>
    public IReadOnlyList<int> Order => order;

    /// <summary>The flat opaque quad drawn as the clear, or -1.</summary>
    public int ClearIndex { get; private set; } = -1;

    /// <summary>True when no clear is needed: the first drawn quad is opaque and covers the screen.</summary>
    public bool Covered { get; private set; }

    /// <summary>The figures of the last build, counted when first read; read them before the list changes.</summary>
    public DrawPlanFigures Figures
    {
        get
        {
            if (figuresCounted || builtList == null)
                return figures;
            if (builtList.Version != builtVersion || builtList.Count != builtCount)
                throw new InvalidOperationException("The draw list changed after the plan was built.");
            figures = Measure(builtList.Span, builtScreen, builtSnap);
            figuresCounted = true;
            return figures;
        }
    }

    /// <summary>
    /// Plans the commands for a screen of the given size. A textured quad counts as opaque only when
    /// <paramref name="isOpaque"/> says its texture has no transparent pixel. <paramref name="snap"/> gives the area
    /// the back end really draws in for a rectangle (grown to whole pixels, say); none means the rectangle itself.
    /// With <paramref name="optimize"/> off every command is drawn in its own order and only a flat opaque first quad
    /// over the screen serves as the clear.
    /// </summary>
    public void Build(DrawList list, Vector2 screenSize, Func<Texture, bool> isOpaque, Func<Rect, Rect>? snap = null, bool optimize = true)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(isOpaque);
        var commands = list.Span;
        order.Clear();
        clips.Clear();
        ClearIndex = -1;
        Covered = false;
        var design = new Rect(0, 0, screenSize.X, screenSize.Y);
        var screen = snap == null ? design : snap(design);
        var start = optimize ? LastCover(commands, screen, isOpaque) : 0;
        if (start < commands.Length)
        {
            // A flat first quad over the design screen always was the clear, which fills the edge pixels too; one
            // that hides what came before it, or a picture drawn instead of the clear, must cover every pixel.
            ref readonly var first = ref commands[start];
            if (first.Kind == DrawCommandKind.FilledQuad && CoversScreen(first, start == 0 ? design : screen, isOpaque, flatOnly: true))
            {
                ClearIndex = start;
                start++;
            }
            else if (optimize && CoversScreen(first, screen, isOpaque, flatOnly: false))
            {
                Covered = true;
            }
        }
        for (var i = start; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.Quad or DrawCommandKind.FilledQuad:
                    if (!optimize)
                    {
                        run.Add(i);
                    }
                    else if (Shows(command, clips.Count == 0 ? screen : clips[^1].Intersect(screen), out var bounds))
                    {
                        run.Add(i);
                        runBounds.Add(bounds);
                    }
                    continue;
                case DrawCommandKind.PushClip:
                    clips.Add(snap == null ? command.Clip : snap(command.Clip));
                    break;
                case DrawCommandKind.PopClip:
                    if (clips.Count > 0)
                        clips.RemoveAt(clips.Count - 1);
                    break;
                case DrawCommandKind.Text when optimize && string.IsNullOrEmpty(command.Text):
                    continue;
            }
            FlushRun(commands, optimize);
            order.Add(i);
        }
        FlushRun(commands, optimize);
        figuresCounted = false;
        builtList = list;
        builtVersion = list.Version;
        builtCount = list.Count;
        builtScreen = screen;
        builtSnap = snap;
    }

    /// <summary>The last quad outside every clip that hides all before it; 0 when there is none.</summary>
    private static int LastCover(ReadOnlySpan<DrawCommand> commands, Rect screen, Func<Texture, bool> isOpaque)
    {
        var depth = 0;
        var cover = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (command.Kind == DrawCommandKind.PushClip)
                depth++;
            else if (command.Kind == DrawCommandKind.PopClip)
                depth = Math.Max(0, depth - 1);
            else if (depth == 0 && CoversScreen(command, screen, isOpaque, flatOnly: false))
                cover = i;
        }
        return cover;
    }

    private static bool CoversScreen(in DrawCommand command, Rect screen, Func<Texture, bool> isOpaque, bool flatOnly)
    {
        if (command.Kind is not (DrawCommandKind.Quad or DrawCommandKind.FilledQuad) || command.Color.ToBytes().A != 255 || !QuadClip.IsAxisAligned(command))
            return false;
        var bounds = Bounds(command);
        if (!(bounds.X <= screen.X && bounds.Y <= screen.Y && bounds.XMax >= screen.XMax && bounds.YMax >= screen.YMax))
            return false;
        return command.Kind == DrawCommandKind.FilledQuad || (!flatOnly && command.Texture != null && isOpaque(command.Texture));
    }

    /// <summary>False for a quad that leaves every pixel as it was: transparent, without texture, empty or outside the clip.</summary>
    private static bool Shows(in DrawCommand quad, Rect clip, out Rect bounds)
    {
        bounds = default;
        if (quad.Color.ToBytes().A == 0 || (quad.Kind == DrawCommandKind.Quad && quad.Texture == null))
            return false;
        bounds = Bounds(quad);
        return bounds.Width > 0 && bounds.Height > 0 && StrictlyOverlaps(bounds, clip);
    }

    /// <summary>Adds the run of quads to the order, each moved back beside the last quad of its texture it can reach unseen.</summary>
    private void FlushRun(ReadOnlySpan<DrawCommand> commands, bool optimize)
    {
        if (run.Count == 0)
            return;
        if (!optimize || run.Count < 3)
        {
            order.AddRange(run);
            run.Clear();
            runBounds.Clear();
            return;
        }
        placed.Clear();
        placedBounds.Clear();
        for (var k = 0; k < run.Count; k++)
        {
            var index = run[k];
            ref readonly var quad = ref commands[index];
            var bounds = runBounds[k];
            var texture = BatchKey(quad);
            var at = placed.Count;
            var floor = Math.Max(0, placed.Count - BatchReach);
            for (var j = placed.Count - 1; j >= floor; j--)
            {
                if (BatchKey(commands[placed[j]]) == texture)
                {
                    at = j + 1;
                    break;
                }
                if (StrictlyOverlaps(placedBounds[j], bounds))
                    break;
            }
            placed.Insert(at, index);
            placedBounds.Insert(at, bounds);
        }
        order.AddRange(placed);
        run.Clear();
        runBounds.Clear();
    }

    // Flat quads draw with the back end's white texture: one key for all of them.
    private static Texture? BatchKey(in DrawCommand quad) => quad.Kind == DrawCommandKind.FilledQuad ? null : quad.Texture;

    private DrawPlanFigures Measure(ReadOnlySpan<DrawCommand> commands, Rect screen, Func<Rect, Rect>? snap)
    {
        var screenArea = (double)screen.Width * screen.Height;
        var filled = ClearIndex >= 0 || !Covered ? screenArea : 0d;
        var drawn = 0;
        var batches = 0;
        Texture? lastKey = null;
        var lastWasQuad = false;
        clips.Clear();
        foreach (var index in order)
        {
            ref readonly var command = ref commands[index];
            switch (command.Kind)
            {
                case DrawCommandKind.PushClip:
                    clips.Add(snap == null ? command.Clip : snap(command.Clip));
                    continue;
                case DrawCommandKind.PopClip:
                    if (clips.Count > 0)
                        clips.RemoveAt(clips.Count - 1);
                    continue;
                case DrawCommandKind.Quad or DrawCommandKind.FilledQuad:
                    var cut = Bounds(command).Intersect(clips.Count == 0 ? screen : clips[^1].Intersect(screen));
                    if (cut.Width > 0 && cut.Height > 0)
                        filled += (double)cut.Width * cut.Height;
                    break;
            }
            drawn++;
            // Text and lines draw from textures of their own: each counts as a change.
            var isQuad = command.Kind is DrawCommandKind.Quad or DrawCommandKind.FilledQuad;
            var key = isQuad ? BatchKey(command) : null;
            if (!isQuad || !lastWasQuad || key != lastKey)
                batches++;
            lastKey = key;
            lastWasQuad = isQuad;
        }
        clips.Clear();
        return new DrawPlanFigures(commands.Length, drawn, batches, filled / screenArea);
    }

    private static Rect Bounds(in DrawCommand quad)
    {
        var min = Vector2.Min(Vector2.Min(quad.TopLeft, quad.TopRight), Vector2.Min(quad.BottomRight, quad.BottomLeft));
        var max = Vector2.Max(Vector2.Max(quad.TopLeft, quad.TopRight), Vector2.Max(quad.BottomRight, quad.BottomLeft));
        return Rect.FromMinMax(min, max);
    }

    private static bool StrictlyOverlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
