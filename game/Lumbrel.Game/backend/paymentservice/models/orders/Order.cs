/*
 * Carries one order as GetOrdersAsync lists it; price and usdExchange are plain floats, so a
 * missing value reads 0, while the other fields can be null.
 */
namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>One order of a player.</summary>
public sealed class Order
{
    public string? appData;
    public string? appId;
    public int? createTime;
    public string? currency;
    public string? gateway;
    public int? id;
    public List<OrderItem>? items;
    public int? packageId;
    public float price;
    public string? status;
    public string? transactionId;
    public int? updateTime;
    public float usdExchange;
    public string? userId;
}
