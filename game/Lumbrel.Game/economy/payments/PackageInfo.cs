namespace Lumbrel.Economy.Payments;

/// <summary>The price information of one package as the store (or, for coin packages, the game) shows it.</summary>
public sealed class PackageInfo
{
    public bool availableToPurchase;
    public string? isoCurrencyCode;
    public string? localizedDescription;
    public decimal localizedPrice;
    public string? localizedPriceString;
    public string? localizedTitle;
}
