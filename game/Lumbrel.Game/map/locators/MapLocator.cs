using Lumbrel.Map.Navigation;

namespace Lumbrel.Map.Locators;

/// <summary>A named point placed in a template: its object's name is the point's name; it knows its ground place and heading.</summary>
public class MapLocator : Behaviour
{
    /// <summary>The ground point (x, z on the floor, y the height).</summary>
    public Vector3 GroundPosition;

    /// <summary>The heading one takes at the point, as Euler angles (only y is used on the flat map).</summary>
    public Vector3 EulerAngles;

    /// <summary>Places the point and its object where the ground point is shown.</summary>
    public void Place(Vector3 ground, float heading)
    {
        GroundPosition = ground;
        EulerAngles = new Vector3(0f, heading, 0f);
        Transform.Position = MapGeometry.ToWorld(ground);
    }
}
