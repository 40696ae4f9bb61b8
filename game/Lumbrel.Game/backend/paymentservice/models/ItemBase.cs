namespace Lumbrel.Backend.PaymentService;

/// <summary>An asset with an amount.</summary>
public class ItemBase : AssetBase
{
    public int? amount;
}
