using System.Numerics;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Physics;

namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>What is under a screen point: a UI graphic, or else a world collider, or nothing.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Collider2D? Collider, Vector2 ScreenPosition, Vector3 WorldPosition)
{
    /// <summary>True when something was hit.</summary>
    public bool IsValid => GameObject != null;

    /// <summary>True when the hit is a UI graphic.</summary>
    public bool IsUI => Graphic != null;
}
