namespace Lumbrel.Map.Locators;

/// <summary>The content collection of named map points.</summary>
public class LocatorCollection
{
    public List<LocatorData> Locators = new();
}
