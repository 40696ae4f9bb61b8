namespace Lumbrel.Engine.Rendering;

/// <summary>The enabled renderers and sprite masks of one loop, so drawing never walks the scenes.</summary>
public sealed class RendererRegistry
{
    private readonly List<SpriteMask> masks = new();
    private Renderer[] renderers = new Renderer[256];

    // For each slot, the render system's mark for what it keeps of that slot's renderer; 0 when it keeps nothing.
    // A renderer that changes clears its slot's; a slot that gets another renderer is cleared.
    internal int[] KeptMarks = new int[256];
    private int count;
    private int nextSerial;
    private int made;

    /// <summary>The number of enabled renderers.</summary>
    public int Count => count;

    /// <summary>
    /// How many renderers fit before the registry grows: at least as many as the loop's renderers that exist, enabled
    /// or not, so that enabling made ones (a pool's copies) never grows it in a frame.
    /// </summary>
    public int Capacity => renderers.Length;

    /// <summary>An enabled renderer; the order is not the drawing order, though drawing keeps it near that.</summary>
    public Renderer this[int index] => (uint)index < (uint)count ? renderers[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The enabled sprite masks in the order they were enabled.</summary>
    public IReadOnlyList<SpriteMask> Masks => masks;

    internal void Add(Renderer renderer)
    {
        if (renderer.RegistrySlot >= 0)
            return;
        if (count == renderers.Length)
            Grow(count * 2);
        renderer.RegistrySlot = count;
        renderer.RegistrySerial = nextSerial++;
        renderer.Registry = this;
        KeptMarks[count] = 0;
        renderers[count++] = renderer;
    }

    /// <summary>Counts a renderer made in this loop, growing the room while it is made rather than when it is enabled.</summary>
    internal void CountMade()
    {
        made++;
        if (made > renderers.Length)
            Grow(Math.Max(made, renderers.Length * 2));
    }

    private void Grow(int size)
    {
        Array.Resize(ref renderers, size);
        Array.Resize(ref KeptMarks, size);
    }

    /// <summary>Forgets a renderer counted by <see cref="CountMade"/> once it is destroyed; the room is kept.</summary>
    internal void CountGone() => made = Math.Max(made - 1, 0);

    internal void Remove(Renderer renderer)
    {
        var slot = renderer.RegistrySlot;
        if (slot < 0 || slot >= count || renderers[slot] != renderer)
            return;
        var last = renderers[--count];
        renderers[slot] = last;
        last.RegistrySlot = slot;
        KeptMarks[slot] = 0;
        renderers[count] = null!;
        renderer.RegistrySlot = -1;
    }

    /// <summary>Puts a renderer of the registry into another of the slots of the renderers being rearranged.</summary>
    internal void Place(int slot, Renderer renderer)
    {
        if (renderer.RegistrySlot != slot)
            KeptMarks[slot] = 0;
        renderers[slot] = renderer;
        renderer.RegistrySlot = slot;
    }

    internal void AddMask(SpriteMask mask)
    {
        if (!masks.Contains(mask))
            masks.Add(mask);
    }

    internal void RemoveMask(SpriteMask mask) => masks.Remove(mask);
}
