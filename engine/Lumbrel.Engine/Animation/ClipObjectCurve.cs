namespace Lumbrel.Engine.Animation;

/// <summary>A stepped curve of reference values of a clip and the property it drives.</summary>
public sealed record ClipObjectCurve(CurveBinding Binding, IReadOnlyList<ObjectKeyframe> Keys)
{
    /// <summary>The index of the key in effect at a time: the last one at or before it, else the first.</summary>
    public int KeyIndexAt(float time)
    {
        int low = 0, high = Keys.Count - 1;
        while (low < high)
        {
            var middle = (low + high + 1) >> 1;
            if (Keys[middle].Time <= time)
                low = middle;
            else
                high = middle - 1;
        }
        return low;
    }
}
