namespace Lumbrel.Engine.Animation;

/// <summary>
/// A named call at a time of a clip. The animator calls the method of that name on the components of its object;
/// a method with one parameter gets the parameter of its type (float, int, string, bool from the int,
/// an enum from the int, the event itself, or the object parameter cast to the parameter's type).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>The name of the method to call.</summary>
    public string FunctionName { get; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string? StringParameter { get; init; }

    public object? ObjectParameter { get; init; }

    public override string ToString() => $"{FunctionName}@{Time}";
}
