namespace Lumbrel.Map.Characters;

/// <summary>The content collection of idles.</summary>
public class IdleCollection
{
    public List<IdleData> Idles = new();
}
