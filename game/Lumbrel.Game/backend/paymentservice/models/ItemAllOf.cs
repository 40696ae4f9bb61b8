namespace Lumbrel.Backend.PaymentService;

/// <summary>What an item adds to its base: the id.</summary>
public sealed class ItemAllOf
{
    public int? id;
}
