using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Animation;

/// <summary>
/// Key-framed animation data shared by any number of animators: a length, float curves on properties,
/// stepped reference curves (sprite frames) and named events. A clip with only a length and events
/// is a valid placeholder: it drives nothing but keeps the state machine's timing.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<ClipObjectCurve> objectCurves = new();
    private readonly List<AnimationEvent> events = new();
    private float length;
    private bool loop;
    private float frameRate = 60f;

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name;
        this.length = CheckedLength(length);
        this.loop = loop;
    }

    public string Name { get; set; }

    /// <summary>The clip's duration in seconds.</summary>
    public float Length
    {
        get => length;
        set
        {
            length = CheckedLength(value);
            AnimationEdits.Note();
        }
    }

    /// <summary>True when the clip repeats; a state can override it.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            AnimationEdits.Note();
        }
    }

    /// <summary>The frames per second the clip was authored at (informative; sampling is continuous).</summary>
    public float FrameRate
    {
        get => frameRate;
        set => frameRate = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A frame rate must be positive.");
    }

    /// <summary>Counts changes of curves and events, so animators bind again.</summary>
    public int Version { get; private set; }

    /// <summary>The float curves.</summary>
    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>The reference curves.</summary>
    public IReadOnlyList<ClipObjectCurve> ObjectCurves => objectCurves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Sets the float curve of a property, replacing the one it had.</summary>
    public void SetCurve(string path, Type componentType, string propertyName, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var binding = new CurveBinding(path ?? string.Empty, componentType, propertyName);
        curves.RemoveAll(c => c.Binding == binding);
        curves.Add(new ClipCurve(binding, curve));
        Version++;
        AnimationEdits.Note();
    }

    /// <summary>Sets the float curve of a property of a component type.</summary>
    public void SetCurve<T>(string path, string propertyName, AnimationCurve curve) =>
        SetCurve(path, typeof(T), propertyName, curve);

    /// <summary>Sets the reference curve of a property: each key's value holds from its time on.</summary>
    public void SetObjectCurve(string path, Type componentType, string propertyName, params ObjectKeyframe[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A reference curve needs a key.", nameof(keys));
        var binding = new CurveBinding(path ?? string.Empty, componentType, propertyName);
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        objectCurves.RemoveAll(c => c.Binding == binding);
        objectCurves.Add(new ClipObjectCurve(binding, sorted));
        Version++;
        AnimationEdits.Note();
    }

    /// <summary>Adds an event, after events of the same time.</summary>
    public AnimationEvent AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var index = events.Count;
        while (index > 0 && events[index - 1].Time > animationEvent.Time)
            index--;
        events.Insert(index, animationEvent);
        Version++;
        AnimationEdits.Note();
        return animationEvent;
    }

    /// <summary>Adds an event without a parameter.</summary>
    public AnimationEvent AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Removes every curve and event.</summary>
    public void Clear()
    {
        curves.Clear();
        objectCurves.Clear();
        events.Clear();
        Version++;
        AnimationEdits.Note();
    }

    /// <summary>Poses the object and its children as the clip shows them at a time in seconds.</summary>
    public void SampleAnimation(GameObject root, float time) => ClipBinding.Bind(this, root.Transform).Apply(time, EngineLoop.Current);

    private static float CheckedLength(float value) =>
        value < 0f || !float.IsFinite(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), "A clip's length must be 0 or more seconds.")
            : value;

    public override string ToString() => $"{Name} ({Length}s{(Loop ? ", loop" : string.Empty)})";
}
