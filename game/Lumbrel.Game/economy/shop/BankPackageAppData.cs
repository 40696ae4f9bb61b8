namespace Lumbrel.Economy.Shop;

/// <summary>The fields of a package's "appData" the success popup reads.</summary>
public sealed class BankPackageAppData
{
    public bool BestPrice;
    public bool MostPopular;
    public string? SpriteName;
    public string? Title;
}
