namespace Lumbrel.Backend.Wrappers;

/// <summary>The store whose catalogue the shop reads; its name is also an order's gateway.</summary>
public enum StoreId
{
    Facebook = 0,
    Google = 1,
    Apple = 2,
}
