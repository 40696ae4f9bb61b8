using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Art;

namespace Lumbrel.Map.Navigation;

/// <summary>
/// Ground points of the map: x and z on the floor (z along the left-going edge), y the height above it, in map
/// units. The drawn map shows a ground point where the painter projects it.
/// </summary>
public static class MapGeometry
{
    /// <summary>Where a ground point is shown in the world.</summary>
    public static Vector3 ToWorld(Vector3 ground)
    {
        var shown = IsoPainter.Project(ground.X, ground.Z, ground.Y);
        return new Vector3(shown.X, shown.Y, 0f);
    }

    /// <summary>The floor point (height 0) shown at a world point.</summary>
    public static Vector3 ToGround(Vector3 world) => new(world.X - 2f * world.Y, 0f, -world.X - 2f * world.Y);

    /// <summary>The unit direction on the floor of a heading in degrees about the vertical axis (0 faces +z, 90 faces +x).</summary>
    public static Vector2 Forward(float headingDegrees)
    {
        var radians = headingDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <summary>The heading that faces a floor direction.</summary>
    public static float Heading(Vector2 direction) => NormalizeHeading(MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI);

    public static float NormalizeHeading(float degrees)
    {
        var value = degrees % 360f;
        return value < 0f ? value + 360f : value;
    }

    /// <summary>The floor part (x, z) of a ground point.</summary>
    public static Vector2 Floor(Vector3 ground) => new(ground.X, ground.Z);

    /// <summary>The sorting order of something standing on a ground point, in the order the map's items use.</summary>
    public static int DepthOrder(Vector3 ground) => (int)MathF.Round(-ToWorld(ground with { Y = 0f }).Y * 100f);
}
