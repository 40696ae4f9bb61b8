namespace Lumbrel.Match3.Animations;

/// <summary>A number unique to each engine object for the life of the process, for keys that name an object.</summary>
public static class ObjectIds
{
    /// <summary>The object's number.</summary>
    public static int Of(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.InstanceId;
    }
}
