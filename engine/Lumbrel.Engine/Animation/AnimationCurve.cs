namespace Lumbrel.Engine.Animation;

/// <summary>A float over time made of keyframes joined by cubic Hermite segments.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();
    private WrapMode preWrapMode;
    private WrapMode postWrapMode;

    // The edits of every curve after it was made, so that a pose known to be in place can be trusted with one read.
    private static int edits;

    /// <summary>Makes a curve of the given keys, sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
        {
            Insert(key);
            Version++;
        }
    }

    /// <summary>Counts the changes of every curve's keys and wrap modes since it was made, on any thread.</summary>
    internal static int Edits => Volatile.Read(ref edits);

    /// <summary>The number of keys.</summary>
    public int KeyCount => keys.Count;

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>How the curve is read before its first key.</summary>
    public WrapMode PreWrapMode
    {
        get => preWrapMode;
        set
        {
            preWrapMode = value;
            Changed();
        }
    }

    /// <summary>How the curve is read after its last key.</summary>
    public WrapMode PostWrapMode
    {
        get => postWrapMode;
        set
        {
            postWrapMode = value;
            Changed();
        }
    }

    /// <summary>Counts the changes of the keys and wrap modes, so that a value read at a time can be known unchanged.</summary>
    internal int Version { get; private set; }

    /// <summary>The time of the first key, or 0 without keys.</summary>
    public float StartTime => keys.Count == 0 ? 0f : keys[0].Time;

    /// <summary>The time of the last key, or 0 without keys.</summary>
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Inserts a key in time order (after keys of the same time) and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var index = Insert(key);
        Changed();
        return index;
    }

    /// <summary>Removes the key at an index.</summary>
    public void RemoveKey(int index)
    {
        keys.RemoveAt(index);
        Changed();
    }

    private int Insert(Keyframe key)
    {
        if (float.IsNaN(key.Time))
            throw new ArgumentException("A key needs a time.", nameof(key));
        var index = keys.Count;
        while (index > 0 && keys[index - 1].Time > key.Time)
            index--;
        keys.Insert(index, key);
        return index;
    }

    private void Changed()
    {
        Version++;
        Interlocked.Increment(ref edits);
    }

    /// <summary>The curve's value at a time.</summary>
    public float Evaluate(float time)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keys);
        if (span.Length == 0)
            return 0f;
        ref readonly var first = ref span[0];
        if (span.Length == 1)
            return first.Value;
        ref readonly var last = ref span[^1];
        var range = last.Time - first.Time;
        if (range <= 0f)
            return time < first.Time ? first.Value : last.Value;

        if (time < first.Time)
        {
            if (PreWrapMode == WrapMode.Clamp)
                return first.Value;
            time = Wrap(time, first.Time, range, PreWrapMode);
        }
        else if (time > last.Time)
        {
            if (PostWrapMode == WrapMode.Clamp)
                return last.Value;
            time = Wrap(time, first.Time, range, PostWrapMode);
        }

        var segment = FindSegment(span, time);
        return Interpolate(in span[segment], in span[segment + 1], time);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeEnd == timeStart)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>A smooth S from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        timeEnd == timeStart
            ? new AnimationCurve(new Keyframe(timeStart, valueStart))
            : new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>One value from t0 to t1.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A curve that jumps to each value at its time and holds it (for flags and counters).</summary>
    public static AnimationCurve Stepped(params (float Time, float Value)[] points)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in points)
            curve.AddKey(new Keyframe(time, value, float.PositiveInfinity, float.PositiveInfinity));
        return curve;
    }

    private static int FindSegment(ReadOnlySpan<Keyframe> keys, float time)
    {
        // The last segment whose start key is at or before the time.
        int low = 0, high = keys.Length - 2;
        while (low < high)
        {
            var middle = (low + high + 1) >> 1;
            if (keys[middle].Time <= time)
                low = middle;
            else
                high = middle - 1;
        }
        return low;
    }

    private static float Interpolate(in Keyframe from, in Keyframe to, float time)
    {
        var span = to.Time - from.Time;
        if (span <= 0f)
            return to.Value;
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
            return time >= to.Time ? to.Value : from.Value;
        var s = (time - from.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * from.Value + h10 * span * from.OutTangent + h01 * to.Value + h11 * span * to.InTangent;
    }

    private static float Wrap(float time, float start, float range, WrapMode mode)
    {
        var offset = time - start;
        if (mode == WrapMode.Loop)
        {
            offset %= range;
            if (offset < 0f)
                offset += range;
            return start + offset;
        }
        var doubled = offset % (2f * range);
        if (doubled < 0f)
            doubled += 2f * range;
        return start + (doubled <= range ? doubled : 2f * range - doubled);
    }
}
