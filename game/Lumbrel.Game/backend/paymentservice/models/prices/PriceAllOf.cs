namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>What a price adds to its base: the id.</summary>
public sealed class PriceAllOf
{
    public int? id;
}
