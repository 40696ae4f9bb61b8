namespace Lumbrel.Backend.PaymentService;

/// <summary>What a price adds to its base: the id.</summary>
public sealed class PriceAllOf
{
    public int? id;
}
