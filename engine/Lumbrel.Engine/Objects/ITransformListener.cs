namespace Lumbrel.Engine.Objects;

/// <summary>
/// Told when a transform, an ancestor of it or its object's layer changes; listeners of one transform are chained
/// through <see cref="NextListener"/>, so telling them makes nothing.
/// </summary>
internal interface ITransformListener
{
    ITransformListener? NextListener { get; set; }

    void OnTransformChanged();
}
