namespace Lumbrel.Economy;

/// <summary>A package sold in the store.</summary>
public class StorePackage
{
    public string Id = string.Empty;
}
