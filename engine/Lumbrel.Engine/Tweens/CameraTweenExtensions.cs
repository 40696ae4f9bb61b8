using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tweens;

/// <summary>Tweens of a camera's view; the camera is their target. Camera moves go through its transform.</summary>
public static class CameraTweenExtensions
{
    /// <summary>Zooms to an orthographic size (half the view's height in world units).</summary>
    public static Tweener<float> DOOrthoSize(this Camera camera, float endValue, float duration) =>
        Tweener<float>.Make(Tweens.Manager, camera, static c => ((Camera)c).OrthographicSize, static (c, v) => ((Camera)c).OrthographicSize = v, endValue, duration, FloatArithmetic.Instance)
            .SetTarget(camera);
}
