/*
 * Defines the fields of a payment record and their JSON order, leaving storage, reading and
 * writing to LogRecord.
 */
namespace Lumbrel.Telemetry.Logging;

/// <summary>The record of one settled store purchase; it has no enter time.</summary>
public sealed class PaymentLog : LogRecord
{
    /// <summary>
    /// Both WriteTo and FromJson walk this list, so a property whose name is missing here can be
    /// set but is neither written nor read back. Names must match the properties' strings exactly,
    /// case included.
    /// </summary>
    private static readonly string[] Order =
    [
        "app", "playerId", "paymentVendorId", "logTime", "deviceId", "usdExchangeRate", "itemCount", "itemId", "currency", "amount", "extra", "system",
        "offerType", "testId", "testGroup", "device", "platform", "orderId", "status", "gameVersion", "clientIp", "identityId",
    ];

    protected override IReadOnlyList<string> FieldOrder => Order;

    public string? PaymentVendorId { get => Text("paymentVendorId"); set => Set("paymentVendorId", value); }

    public double? UsdExchangeRate { get => Real("usdExchangeRate"); set => Set("usdExchangeRate", value); }

    public long? ItemCount { get => Long("itemCount"); set => Set("itemCount", value); }

    public long? ItemId { get => Long("itemId"); set => Set("itemId", value); }

    public string? Currency { get => Text("currency"); set => Set("currency", value); }

    /// <summary>
    /// A whole amount keeps its decimal point, 5 being written as 5.0; NaN and the infinities are
    /// written as null.
    /// </summary>
    public double? Amount { get => Real("amount"); set => Set("amount", value); }

    public string? OfferType { get => Text("offerType"); set => Set("offerType", value); }

    public long? OrderId { get => Long("orderId"); set => Set("orderId", value); }

    public string? Status { get => Text("status"); set => Set("status", value); }
}
