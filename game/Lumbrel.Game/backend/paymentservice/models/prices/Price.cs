namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>A price with its id.</summary>
public class Price : PriceBase
{
    public int? id;
}
