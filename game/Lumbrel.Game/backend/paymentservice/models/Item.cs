namespace Lumbrel.Backend.PaymentService;

/// <summary>An item with its id.</summary>
public class Item : ItemBase
{
    public int? id;
}
