using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Fills the frame's <see cref="DrawList"/>: for each enabled camera in ascending depth (then enable order) its
/// background, then the renderers it sees, sorted by sorting layer, order in layer, depth (farther first) and
/// enable order; then the screen drawables (canvases) in ascending sorting order. Headless loops build the list
/// too; only a back end presents it.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<IScreenDrawable> screenDrawables = new();
    private readonly List<MaskClip> maskClips = new();
    private readonly List<Rect> clipRegion = new();
    private readonly List<Rect> clipScratch = new();
    private readonly List<Rect> maskPieces = new();
    private readonly List<Texture> texturesToPrepare = new();
    private IScreenDrawable[] screenOrder = new IScreenDrawable[8];
    private Camera[] cameraOrder = new Camera[4];
    private RenderItem[] items = new RenderItem[256];
    private VisibleRenderer[] visible = new VisibleRenderer[256];
    private int[] gatheredSlots = new int[256];
    // As long as the draw list, which it copies a part of: sized with it rather than grown while a scene plays.
    private DrawCommand[] reorder = [];
    private bool anyMasked;
    private RenderView view = null!;
    private bool masksGathered;

    // Beside the registry's slots: what a renderer that draws alike until changed gave when it was last gathered,
    // valid while the registry's mark for its slot is the one below.
    private KeptDrawing[] kept = new KeptDrawing[256];
    // For each slot, the frame it was last gathered whole; a renderer gathered whole in two frames running, changed in
    // between, is moving: its drawing is not kept until a frame finds it unchanged (its slot's mark the negative one).
    private int[] gatheredFrames = new int[256];
    // Starts past the slots' first value, so that no slot counts as gathered the frame before the first.
    private int frame = 1;
    private int mark = 1;
    private int keptTo;
    private Camera? markedCamera;
    private int markedProjection;
    private int markedLayers;

    public override FramePhase Phase => FramePhase.Render;

    /// <summary>The commands of the last frame, in drawing order.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The number of world renderers drawn last frame, over all cameras.</summary>
    public int RenderersDrawn { get; private set; }

    /// <summary>Adds a screen-space layer (a canvas) drawn over the world; registering twice is ignored.</summary>
    public void RegisterScreenDrawable(IScreenDrawable drawable)
    {
        ArgumentNullException.ThrowIfNull(drawable);
        if (!screenDrawables.Contains(drawable))
            screenDrawables.Add(drawable);
    }

    /// <summary>Removes a screen-space layer; an unknown one is ignored.</summary>
    public void UnregisterScreenDrawable(IScreenDrawable drawable) => screenDrawables.Remove(drawable);

    /// <summary>
    /// Asks the back end to send a picture to the screen ahead of its first showing, in a frame with time left, so that
    /// the frame that first draws it does not; asking twice is ignored, and so is every request of a headless loop.
    /// </summary>
    public void PrepareTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!Loop.IsHeadless && !texturesToPrepare.Contains(texture))
            texturesToPrepare.Add(texture);
    }

    /// <summary>The pictures asked for by <see cref="PrepareTexture"/> that the back end has not sent yet, the oldest first.</summary>
    public IReadOnlyList<Texture> TexturesToPrepare => texturesToPrepare;

    /// <summary>Called by the back end once a picture asked for is on the screen's side.</summary>
    public void OnTexturePrepared(Texture texture) => texturesToPrepare.Remove(texture);

    protected internal override void OnAttached()
    {
        view = new RenderView(DrawList);
        reorder = new DrawCommand[DrawList.Capacity];
    }

    public override void Tick()
    {
        frame++;
        DrawList.Clear(Loop.GetShared<RendererRegistry>().Capacity);
        if (reorder.Length < DrawList.Capacity)
            reorder = new DrawCommand[DrawList.Capacity];
        RenderersDrawn = 0;
        var cameras = Loop.GetShared<CameraList>().Cameras;
        var cameraCount = cameras.Count;
        if (cameraOrder.Length < cameraCount)
            cameraOrder = new Camera[Math.Max(cameraCount, cameraOrder.Length * 2)];
        cameras.CopyTo(cameraOrder);
        InsertionSort(cameraOrder.AsSpan(0, cameraCount), static camera => camera.Depth);
        for (var i = 0; i < cameraCount; i++)
        {
            var camera = cameraOrder[i];
            if (!camera.IsDestroyed && camera.IsActiveAndEnabled)
                RenderCamera(camera);
        }
        Array.Clear(cameraOrder, 0, cameraCount);
        DrawScreen();
    }

    private void RenderCamera(Camera camera)
    {
        view.Begin(camera);
        var pixelRect = view.PixelRect;
        if (pixelRect.Width <= 0 || pixelRect.Height <= 0)
            return;
        if (camera.BackgroundColor is { } background)
            DrawList.AddFilledRect(pixelRect, background);
        var clipped = pixelRect.X > 0 || pixelRect.Y > 0 || pixelRect.XMax < Screen.Width || pixelRect.YMax < Screen.Height;
        if (clipped)
            DrawList.PushClip(pixelRect);

        // Unmasked renderers draw as they are gathered, so each is visited once; when the gathered order is not the
        // drawing order, or masked ones wait for their place, their commands are moved into the sorted order.
        var first = DrawList.Count;
        var count = Gather(camera);
        var sorted = items.AsSpan(0, count);
        if (anyMasked || !SpanSort.IsSorted(sorted, new RenderItemComparer()))
        {
            SpanSort.Sort(sorted, new RenderItemComparer());
            Reorder(first, count);
            ArrangeRegistry(count);
        }
        RenderersDrawn += count;
        Array.Clear(visible, 0, count);
        maskClips.Clear();

        if (clipped)
            DrawList.PopClip();
    }

    /// <summary>Puts the commands drawn since <paramref name="first"/> into the sorted order, drawing the masked renderers in their places.</summary>
    private void Reorder(int first, int count)
    {
        var drawn = DrawList.Span[first..];
        if (reorder.Length < drawn.Length)
            reorder = new DrawCommand[Math.Max(DrawList.Capacity, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)drawn.Length))];
        drawn.CopyTo(reorder);
        var held = drawn.Length;
        DrawList.TruncateTo(first);
        masksGathered = false;
        for (var i = 0; i < count; i++)
        {
            ref readonly var slot = ref visible[items[i].Index];
            if (slot.Masked)
            {
                DrawMasked(slot.Renderer);
            }
            else
            {
                if (DrawList.RecordsOwners)
                    DrawList.Owner = slot.Renderer;
                DrawList.AddRange(reorder.AsSpan(slot.Start - first, slot.Count));
            }
        }
        // The held copies refer to textures and texts; they are not kept past the frame.
        Array.Clear(reorder, 0, held);
    }

    /// <summary>
    /// Gives the renderers gathered the registry's slots they came from in drawing order, so that while their keys
    /// hold the next frame gathers them sorted and draws them in place; the drawing order is the keys' alone.
    /// </summary>
    private void ArrangeRegistry(int count)
    {
        // The slots were gathered ascending unless a renderer drawn disabled another: then the order waits a frame.
        var previous = -1;
        for (var i = 0; i < count; i++)
        {
            var slot = visible[i].Renderer.RegistrySlot;
            if (slot <= previous)
                return;
            gatheredSlots[i] = slot;
            previous = slot;
        }
        var registry = Loop.GetShared<RendererRegistry>();
        for (var i = 0; i < count; i++)
            registry.Place(gatheredSlots[i], visible[items[i].Index].Renderer);
    }

    /// <summary>Collects the renderers the camera shows and sees, with their sort keys, drawing the unmasked ones.</summary>
    private int Gather(Camera camera)
    {
        anyMasked = false;
        var registry = Loop.GetShared<RendererRegistry>();
        var layers = Loop.GetShared<SortingLayers>();
        // Sized with the registry's room, which is made as renderers are made, so a frame that enables many grows nothing.
        if (items.Length < registry.Capacity)
        {
            var size = Math.Max(registry.Capacity, items.Length);
            items = new RenderItem[size];
            visible = new VisibleRenderer[size];
            gatheredSlots = new int[size];
            Array.Resize(ref kept, size);
            Array.Resize(ref gatheredFrames, size);
        }
        // What is kept of a renderer holds for one camera, projection and set of sorting layers.
        if (camera != markedCamera || view.ProjectionVersion != markedProjection || layers.Version != markedLayers)
        {
            if (mark == int.MaxValue)
            {
                Array.Clear(registry.KeptMarks);
                mark = 0;
            }
            mark++;
            markedCamera = camera;
            markedProjection = view.ProjectionVersion;
            markedLayers = layers.Version;
        }
        var marks = registry.KeptMarks;
        var worldView = view.WorldView;
        var count = 0;
        // Renderers drawn here might enable others: those wait for the next frame, within the room made above.
        var total = registry.Count;
        for (var i = 0; i < total && i < registry.Count; i++)
        {
            ulong key;
            int serial;
            Renderer renderer;
            bool masked;
            ref var slot = ref visible[count];
            if (marks[i] == mark)
            {
                // Unchanged since it was kept: its layer, bounds, key and quad are read here, not from the renderer.
                ref readonly var held = ref kept[i];
                if (!camera.ShowsLayer(held.Layer) || !held.Bounds.Overlaps(worldView))
                    continue;
                if (held.Drawn)
                {
                    renderer = registry[i];
                    slot.Start = DrawList.Count;
                    if (held.Texture != null)
                    {
                        if (DrawList.RecordsOwners)
                            DrawList.Owner = renderer;
                        DrawList.AddQuad(held.Texture, held.Source, held.TopLeft, held.TopRight, held.BottomRight, held.BottomLeft, held.Color);
                    }
                    AddItem(count, held.Key, held.Serial, renderer, ref slot, masked: false);
                    count++;
                    continue;
                }
            }
            renderer = registry[i];
            float depth;
            Rect bounds;
            int layer;
            try
            {
                layer = renderer.GameObject.Layer;
                if (!camera.ShowsLayer(layer))
                    continue;
                renderer.GetCulling(out bounds, out depth);
                if (!bounds.Overlaps(worldView))
                {
                    if (renderer.DrawsAlikeUntilChanged)
                        KeepCulled(i, layer, bounds, marks);
                    continue;
                }
                key = RenderItem.MakeKey(renderer.ResolveLayer(layers), renderer.SortingOrder, depth);
                serial = renderer.RegistrySerial;
                masked = renderer.MaskInteraction != SpriteMaskInteraction.None;
            }
            catch (Exception exception)
            {
                Loop.ReportException(exception);
                continue;
            }
            slot.Start = DrawList.Count;
            if (masked)
            {
                anyMasked = true;
                AddItem(count, key, serial, renderer, ref slot, masked: true);
            }
            else
            {
                var unchanged = marks[i] == -mark;
                var drawn = Draw(renderer);
                AddItem(count, key, serial, renderer, ref slot, masked: false);
                if (drawn && slot.Count <= 1 && renderer.DrawsAlikeUntilChanged && renderer.RegistrySlot == i)
                {
                    if (unchanged || gatheredFrames[i] != frame - 1 || marks[i] != 0)
                    {
                        KeepDrawn(i, layer, bounds, key, serial, slot.Count == 0 ? -1 : slot.Start, marks);
                    }
                    else
                    {
                        // Changed since it was gathered last frame: kept once a frame finds it as this one left it.
                        marks[i] = -mark;
                        gatheredFrames[i] = frame;
                    }
                }
            }
            count++;
        }
        // Slots past the enabled renderers let go of the textures kept for them.
        if (keptTo > registry.Count)
            Array.Clear(kept, registry.Count, keptTo - registry.Count);
        keptTo = registry.Count;
        return count;
    }

    private void AddItem(int index, ulong key, int serial, Renderer renderer, ref VisibleRenderer slot, bool masked)
    {
        ref var item = ref items[index];
        item.Key = key;
        item.Serial = serial;
        item.Index = index;
        slot.Renderer = renderer;
        slot.Masked = masked;
        slot.Count = DrawList.Count - slot.Start;
    }

    private void KeepCulled(int index, int layer, Rect bounds, int[] marks)
    {
        ref var held = ref kept[index];
        held.Layer = layer;
        held.Bounds = bounds;
        held.Drawn = false;
        held.Texture = null;
        marks[index] = mark;
    }

    // Only a plain quad is kept, which the draw list writes again from its parts; anything else is drawn each frame.
    private void KeepDrawn(int index, int layer, Rect bounds, ulong key, int serial, int commandAt, int[] marks)
    {
        ref var held = ref kept[index];
        if (commandAt >= 0)
        {
            ref readonly var quad = ref DrawList.Span[commandAt];
            if (quad.Kind != DrawCommandKind.Quad || quad.Texture == null || quad.Text != null || quad.Font != null
                || quad.FontSize != 0f || quad.Rotation != 0f || !quad.Clip.Equals(default(Rect)))
                return;
            held.Texture = quad.Texture;
            held.Source = quad.Source;
            held.TopLeft = quad.TopLeft;
            held.TopRight = quad.TopRight;
            held.BottomRight = quad.BottomRight;
            held.BottomLeft = quad.BottomLeft;
            held.Color = quad.Color;
        }
        else
        {
            held.Texture = null;
        }
        held.Layer = layer;
        held.Bounds = bounds;
        held.Key = key;
        held.Serial = serial;
        held.Drawn = true;
        marks[index] = mark;
        gatheredFrames[index] = frame;
    }

    /// <summary>Asks a renderer for its commands; false when it threw.</summary>
    private bool Draw(Renderer renderer)
    {
        var clipDepth = DrawList.ClipDepth;
        try
        {
            if (DrawList.RecordsOwners)
                DrawList.Owner = renderer;
            renderer.Render(view);
            return true;
        }
        catch (Exception exception)
        {
            DrawList.PopClipsTo(clipDepth);
            Loop.ReportException(exception);
            return false;
        }
    }

    /// <summary>Draws a masked renderer once per disjoint clip rectangle of the region it may show in.</summary>
    private void DrawMasked(Renderer renderer)
    {
        GatherMasks();
        var layers = Loop.GetShared<SortingLayers>();
        var layerOrder = renderer.ResolveLayer(layers);
        var sortingOrder = renderer.SortingOrder;
        clipRegion.Clear();
        if (renderer.MaskInteraction == SpriteMaskInteraction.VisibleOutsideMask)
        {
            clipRegion.Add(view.PixelRect);
            var cut = false;
            foreach (var clip in maskClips)
            {
                if (!clip.Mask.Affects(layers, layerOrder, sortingOrder))
                    continue;
                ClipRegions.SubtractFrom(clipRegion, clip.DrawRect, clipScratch);
                cut = true;
            }
            if (!cut)
            {
                Draw(renderer);
                return;
            }
        }
        else
        {
            // The union of the masks in range, made of disjoint pieces so nothing is drawn twice.
            foreach (var clip in maskClips)
            {
                if (!clip.Mask.Affects(layers, layerOrder, sortingOrder))
                    continue;
                maskPieces.Clear();
                maskPieces.Add(clip.DrawRect);
                for (var i = 0; i < clipRegion.Count && maskPieces.Count > 0; i++)
                    ClipRegions.SubtractFrom(maskPieces, clipRegion[i], clipScratch);
                clipRegion.AddRange(maskPieces);
            }
        }

        var drawBounds = view.WorldToDraw(renderer.Bounds);
        foreach (var piece in clipRegion)
        {
            if (piece.Width <= 0 || piece.Height <= 0 || !StrictlyOverlaps(piece, drawBounds))
                continue;
            DrawList.PushClip(piece);
            Draw(renderer);
            DrawList.PopClip();
        }
    }

    private void GatherMasks()
    {
        if (masksGathered)
            return;
        masksGathered = true;
        maskClips.Clear();
        var masks = Loop.GetShared<RendererRegistry>().Masks;
        for (var i = 0; i < masks.Count; i++)
        {
            var mask = masks[i];
            if (view.Camera.ShowsLayer(mask.GameObject.Layer))
                maskClips.Add(new MaskClip(mask, view.WorldToDraw(mask.WorldRect)));
        }
    }

    private void DrawScreen()
    {
        var count = screenDrawables.Count;
        if (screenOrder.Length < count)
            screenOrder = new IScreenDrawable[Math.Max(count, screenOrder.Length * 2)];
        screenDrawables.CopyTo(screenOrder);
        InsertionSort(screenOrder.AsSpan(0, count), static drawable => drawable.SortingOrder);
        for (var i = 0; i < count; i++)
        {
            var clipDepth = DrawList.ClipDepth;
            try
            {
                if (DrawList.RecordsOwners)
                    DrawList.Owner = screenOrder[i];
                screenOrder[i].Draw(DrawList);
            }
            catch (Exception exception)
            {
                DrawList.PopClipsTo(clipDepth);
                Loop.ReportException(exception);
            }
        }
        Array.Clear(screenOrder, 0, count);
    }

    /// <summary>A stable sort for the few cameras and canvases, keeping registration order among equal keys.</summary>
    private static void InsertionSort<T>(Span<T> span, Func<T, float> key)
    {
        for (var i = 1; i < span.Length; i++)
        {
            var value = span[i];
            var valueKey = key(value);
            var j = i - 1;
            while (j >= 0 && key(span[j]) > valueKey)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = value;
        }
    }

    private static bool StrictlyOverlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private readonly record struct MaskClip(SpriteMask Mask, Rect DrawRect);

    // A renderer's culling, sort key and quad (none when its texture is null) as last gathered.
    private struct KeptDrawing
    {
        public Rect Bounds;
        public ulong Key;
        public int Layer;
        public int Serial;
        public bool Drawn;
        public Texture? Texture;
        public Rect Source;
        public Vector2 TopLeft;
        public Vector2 TopRight;
        public Vector2 BottomRight;
        public Vector2 BottomLeft;
        public Color Color;
    }

    // A slot of the frame's visible list, with the commands its renderer drew when gathered; a struct array takes
    // references without the covariant store check.
    private struct VisibleRenderer
    {
        public Renderer Renderer;
        public bool Masked;
        public int Start;
        public int Count;
    }
}
