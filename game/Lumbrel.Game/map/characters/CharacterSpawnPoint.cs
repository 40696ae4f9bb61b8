namespace Lumbrel.Map.Characters;

/// <summary>An entrance and exit of the map: its ground place and heading, its area, and its weight once the story has passed that area.</summary>
public class CharacterSpawnPoint
{
    public int Weight = 1;
    public int AreaNo;
    public string Name = string.Empty;
    public Vector3 Position;
    public float Heading;

    public Vector3 GetPosition() => Position;

    public Vector3 GetRotation() => new(0f, Heading, 0f);

    /// <summary>The weight while the active area is past the point's area, else 0.</summary>
    public int GetWeight(int activeAreaNo) => AreaNo < activeAreaNo ? Weight : 0;
}
