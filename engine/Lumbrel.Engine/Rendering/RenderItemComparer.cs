namespace Lumbrel.Engine.Rendering;

/// <summary>Drawing order: sorting layer, order in layer, farther depth first, then enable order.</summary>
internal readonly struct RenderItemComparer : IComparer<RenderItem>
{
    public int Compare(RenderItem a, RenderItem b)
    {
        if (a.Key != b.Key)
            return a.Key < b.Key ? -1 : 1;
        return a.Serial.CompareTo(b.Serial);
    }
}
