using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Something the cameras draw in the world. While enabled and active it is in the loop's
/// <see cref="RendererRegistry"/>; each frame the <see cref="RenderSystem"/> culls it by <see cref="Bounds"/>,
/// sorts it by layer, order, depth and enable order, and asks it to <see cref="Render"/> itself.
/// Subclasses that override OnEnable or OnDisable call the base.
/// </summary>
public abstract class Renderer : Behaviour, ITransformListener
{
    private string sortingLayerName = SortingLayers.DefaultName;
    private int sortingLayerId;
    private int resolvedLayersVersion = -1;
    private Material? material;
    private bool ownsMaterial;
    private int sortingOrder;
    private SpriteMaskInteraction maskInteraction;

    internal int RegistrySlot = -1;
    internal int RegistrySerial;

    // The registry this renderer is in while enabled, told of its changes so the drawing kept of it is dropped; a
    // copy starts with neither it nor a place among its transform's listeners.
    [NotCopied]
    internal RendererRegistry? Registry;
    private bool listening;
    [NotCopied]
    private ITransformListener? nextListener;

    // The registry that counted this renderer as made, so its destroy is counted where it was.
    private RendererRegistry? madeIn;

    protected Renderer() => CountMade();

    /// <summary>The sorting layer by name; an unknown name draws as "Default".</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
            resolvedLayersVersion = -1;
            MarkChanged();
        }
    }

    /// <summary>The sorting layer by id.</summary>
    public int SortingLayerId
    {
        get
        {
            ResolveLayer(Loop.GetShared<SortingLayers>());
            return sortingLayerId;
        }
        set => SortingLayerName = Loop.GetShared<SortingLayers>().IdToName(value);
    }

    /// <summary>The order within the sorting layer; higher draws later. Sorting uses -32768 to 32767 and clamps beyond.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            MarkChanged();
        }
    }

    /// <summary>How sprite masks affect this renderer.</summary>
    public SpriteMaskInteraction MaskInteraction
    {
        get => maskInteraction;
        set
        {
            maskInteraction = value;
            MarkChanged();
        }
    }

    /// <summary>The world rectangle the renderer covers, for culling.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>The material as it is, possibly shared with other renderers; null draws plainly.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
            MarkChanged();
        }
    }

    /// <summary>This renderer's own material: the first read copies the shared one (or makes an empty one).</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial || material == null)
            {
                material = material == null ? new Material("Default") : new Material(material);
                ownsMaterial = true;
                MarkChanged();
            }
            return material;
        }
        set
        {
            material = value;
            ownsMaterial = value != null;
            MarkChanged();
        }
    }

    /// <summary>The world depth the renderer sorts by among equal layers and orders; larger is farther and drawn first.</summary>
    protected internal virtual float SortDepth => Transform.LocalToWorldMatrix.M43;

    /// <summary>The culling rectangle and the sort depth together, for renderers that cache both.</summary>
    protected internal virtual void GetCulling(out Rect bounds, out float depth)
    {
        bounds = Bounds;
        depth = SortDepth;
    }

    /// <summary>
    /// True when what <see cref="Render"/> adds (at most one command) and the culling depend only on the transform,
    /// the view and what tells <see cref="MarkChanged"/>, so the render system may keep them until told; false by default.
    /// </summary>
    internal virtual bool DrawsAlikeUntilChanged => false;

    /// <summary>Drops what the render system keeps of this renderer's drawing; every setter that changes it calls this.</summary>
    protected internal void MarkChanged()
    {
        if (RegistrySlot >= 0 && Registry != null)
            Registry.KeptMarks[RegistrySlot] = 0;
    }

    ITransformListener? ITransformListener.NextListener
    {
        get => nextListener;
        set => nextListener = value;
    }

    void ITransformListener.OnTransformChanged() => MarkChanged();

    /// <summary>Adds this renderer's commands for one camera.</summary>
    protected internal abstract void Render(RenderView view);

    /// <summary>A colour with the material's tint and alpha applied.</summary>
    protected Color ApplyMaterial(Color color) => material == null ? color : color * material.Tint;

    protected override void OnEnable()
    {
        Loop.GetSystem<RenderSystem>();
        Loop.GetShared<RendererRegistry>().Add(this);
        if (!listening)
        {
            Transform.AddListener(this);
            listening = true;
        }
    }

    protected override void OnDisable()
    {
        Loop.GetShared<RendererRegistry>().Remove(this);
        if (listening)
        {
            Transform.RemoveListener(this);
            listening = false;
        }
    }

    /// <summary>The draw order of the renderer's layer, resolving its name again after layers were added.</summary>
    internal int ResolveLayer(SortingLayers layers)
    {
        if (resolvedLayersVersion != layers.Version)
        {
            sortingLayerId = layers.NameToId(sortingLayerName);
            resolvedLayersVersion = layers.Version;
        }
        return layers.GetOrderById(sortingLayerId);
    }

    private protected override void ResetForCopy()
    {
        base.ResetForCopy();
        RegistrySlot = -1;
        RegistrySerial = 0;
        Registry = null;
        listening = false;
        nextListener = null;
        resolvedLayersVersion = -1;
        if (ownsMaterial && material != null)
            material = new Material(material);
        CountMade();
    }

    private protected override void OnTornDown()
    {
        madeIn?.CountGone();
        madeIn = null;
    }

    // A renderer made outside a loop (a template built off the main thread) is not counted.
    private void CountMade()
    {
        madeIn = EngineLoop.CurrentOrNull?.GetShared<RendererRegistry>();
        madeIn?.CountMade();
    }
}
