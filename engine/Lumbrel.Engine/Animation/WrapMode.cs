namespace Lumbrel.Engine.Animation;

/// <summary>How a curve is read before its first key or after its last.</summary>
public enum WrapMode
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp,

    /// <summary>Repeats the keyed range.</summary>
    Loop,

    /// <summary>Repeats the keyed range, every other pass backwards.</summary>
    PingPong,
}
