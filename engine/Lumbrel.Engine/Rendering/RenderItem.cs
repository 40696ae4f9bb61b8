namespace Lumbrel.Engine.Rendering;

/// <summary>
/// A visible renderer's sort key for one camera. <see cref="Key"/> packs the sorting layer's order, the order in
/// layer and the depth (farther first) so most comparisons are one integer compare; <see cref="Serial"/> (enable
/// order) breaks ties and <see cref="Index"/> points into the frame's visible list.
/// </summary>
internal struct RenderItem
{
    public ulong Key;
    public int Serial;
    public int Index;

    public static ulong MakeKey(int layerOrder, int sortingOrder, float depth)
    {
        var layer = (ulong)Math.Clamp(layerOrder, 0, ushort.MaxValue);
        var order = (ulong)(Math.Clamp(sortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
        return (layer << 48) | (order << 32) | FartherFirst(depth);
    }

    /// <summary>Maps a float to an integer that ascends as the float descends (NaN counts as 0).</summary>
    private static uint FartherFirst(float depth)
    {
        if (float.IsNaN(depth))
            depth = 0f;
        var bits = BitConverter.SingleToUInt32Bits(depth == 0f ? 0f : depth);
        var ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }
}
