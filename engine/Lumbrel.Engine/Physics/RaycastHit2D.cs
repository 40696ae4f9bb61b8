using System.Numerics;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Physics;

/// <summary>What a 2D ray hit: the collider, the world point, the distance along the ray and the surface normal.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    /// <summary>The transform of the collider hit, or null.</summary>
    public Transform? Transform => Collider?.Transform;

    /// <summary>True when something was hit, so a hit reads as a condition.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
