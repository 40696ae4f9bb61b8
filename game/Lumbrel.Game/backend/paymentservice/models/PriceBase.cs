namespace Lumbrel.Backend.PaymentService;

/// <summary>A price in a currency.</summary>
public class PriceBase
{
    public string? currency;
    public float price;
}
