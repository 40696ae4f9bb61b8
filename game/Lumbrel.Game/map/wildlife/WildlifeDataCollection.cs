namespace Lumbrel.Map;

/// <summary>The "Wildlife" collection, in content order.</summary>
public sealed class WildlifeDataCollection
{
#pragma warning disable IDE1006 // Stored field names.
    public List<WildlifeData> wildlifeList = new();
#pragma warning restore IDE1006
}
