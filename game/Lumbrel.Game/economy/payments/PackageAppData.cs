namespace Lumbrel.Economy.Payments;

/// <summary>The display and limit settings a package carries as JSON in its "appData" text.</summary>
public sealed class PackageAppData
{
    public bool IsSale;
    public string? SpriteName;
    public string? BackgroundColor;
    public bool Highlighted;
    public bool AfterStarterPack;
    public string? Title;
    public bool BestPrice;
    public bool MostPopular;
    public string? BuyCountKey;
    public int? BuyLimit;
}
