namespace Lumbrel.Engine.Objects;

/// <summary>
/// A reference-type value held by a component (such as a UI event) that each copy of the object gets its own
/// copy of, instead of sharing it with the original.
/// </summary>
public interface ICopiedWithObject
{
    /// <summary>A copy of the value; references it holds go through remap, which moves them to the copied tree.</summary>
    object CopyWith(Func<object, object> remap);
}
