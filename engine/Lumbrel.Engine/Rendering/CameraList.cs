namespace Lumbrel.Engine.Rendering;

/// <summary>The enabled cameras of one loop, in the order they were enabled.</summary>
public sealed class CameraList
{
    public List<Camera> Cameras { get; } = new();
}
