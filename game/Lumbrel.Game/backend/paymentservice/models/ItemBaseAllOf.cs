namespace Lumbrel.Backend.PaymentService;

/// <summary>What an item adds to its asset: the amount.</summary>
public sealed class ItemBaseAllOf
{
    public int? amount;
}
