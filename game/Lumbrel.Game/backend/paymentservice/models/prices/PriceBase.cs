namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>A price in a currency.</summary>
public class PriceBase
{
    public string? currency;
    public float price;
}
