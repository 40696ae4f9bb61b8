namespace Lumbrel.Map;

/// <summary>The "Wildlife" collection, in content order.</summary>
public sealed class WildlifeDataCollection
{
    public List<WildlifeData> wildlifeList = new();
}
