using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Orders;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Wrappers;

/// <summary>
/// The shop's way into the payment service: the whole catalogue of a store read page by page, order creation,
/// the player's orders and order changes, with the application and player filled in from the backend client.
/// An order's outcome is the backend's: the client settles only by sending the store's receipt.
/// </summary>
public sealed class PackageProvider(VantryCoreClient client)
{
    /// <summary>Packages asked for in one page.</summary>
    public const int PageSize = 100;

    public VantryCoreClient client { get; } = client;

    /// <summary>Reads every package of the store, one page after another, and hands them over in one list.</summary>
    public void GetAllPackages(StoreId storeId, Action<List<Package>> callback, Action<ApiException>? errorCallback = null)
    {
        var storeName = storeId.ToString();
        var gathered = new List<Package>();
        var error = errorCallback ?? ErrorHandling;
        void Ask() => GetPackagesAsync(storeName, PageSize, gathered.Count, page =>
        {
            gathered.AddRange(page);
            if (page.Count == PageSize)
                Ask();
            else
                callback(gathered);
        }, error);
        Ask();
    }

    /// <summary>One page of the store's catalogue.</summary>
    public void GetPackagesAsync(string storeId, int? limit, int? offset, Action<List<Package>> callback, Action<ApiException>? errorCallback = null) =>
        client.PaymentApi.GetPackagesAsync(null, client.config.AppId, null, null, storeId, null, null, null, null, null, null, null, null, offset, limit, null,
            callback, errorCallback ?? ErrorHandling);

    /// <summary>Creates an order for a package at the price the store shows; the callback gets its id and token.</summary>
    public void createOrderId(long? packageId, string gateway, decimal localizedPrice, string isoCurrencyCode, string currency, Action<int, string> callback,
        Action<ApiException>? errorCallback = null)
    {
        if (packageId is not { } id)
            throw new InvalidOperationException("An order needs the package's id.");
        var appData = new JsonObject
        {
            ["localizedPrice"] = localizedPrice.ToString(CultureInfo.InvariantCulture),
            ["isoCurrencyCode"] = isoCurrencyCode,
        };
        var request = new OrderCreateRequest { packageId = (int)id, gateway = gateway, currency = currency, appData = appData.ToJsonString() };
        client.PaymentApi.CreateOrderAsync(request, created =>
        {
            if (created.id is not { } orderId)
            {
                (errorCallback ?? ErrorHandling)(new ApiException(0, "Error calling CreateOrder: the answer has no order id"));
                return;
            }
            callback(orderId, created.token ?? string.Empty);
        }, errorCallback ?? ErrorHandling);
    }

    /// <summary>A page of the player's own orders.</summary>
    public void getOrders(int offset, int limit, Action<List<Order>> callback, Action<ApiException>? error = null) =>
        client.PaymentApi.GetOrdersAsync(null, client.appuid, client.config.AppId, null, null, null, null, offset, limit, null, callback, error ?? ErrorHandling);

    /// <summary>One order of the player, or null when the backend has none of that id for this player.</summary>
    public void GetOrder(int orderId, Action<Order?> callback, Action<ApiException>? error = null) =>
        client.PaymentApi.GetOrdersAsync(orderId, client.appuid, client.config.AppId, null, null, null, null, 0, 1, null,
            orders => callback(orders.Count > 0 ? orders[0] : null), error ?? ErrorHandling);

    /// <summary>The player's order that a store transaction settled, or null when none has.</summary>
    public void FindOrderByTransaction(string transactionId, Action<Order?> callback, Action<ApiException>? error = null) =>
        client.PaymentApi.GetOrdersAsync(null, client.appuid, client.config.AppId, null, null, transactionId, null, 0, 1, null,
            orders => callback(orders.Count > 0 ? orders[0] : null), error ?? ErrorHandling);

    /// <summary>Takes an order that support granted; the backend settles it, once.</summary>
    public void ClaimGrantedOrder(int orderId, string message, Action<OrderSettlement> callback, Action<ApiException>? errorCallback = null) =>
        client.PaymentApi.ClaimOrderAsync(orderId, message, callback, errorCallback ?? ErrorHandling);

    /// <summary>Moves an order to a state a player may set ("Failed", "Cancelled"); order 0 sends nothing and answers false.</summary>
    public void UpdateOrderStatus(int orderId, string status, string message, Action<bool> callback, Action<ApiException>? errorCallback = null)
    {
        if (orderId == 0)
        {
            callback(false);
            return;
        }
        client.PaymentApi.UpdateOrderAsync(orderId, message, new OrderUpdate { status = status }, callback, errorCallback ?? ErrorHandling);
    }

    /// <summary>Sends the store's receipt of an order's purchase; the backend checks it and settles the order.</summary>
    public void SettleOrder(int orderId, string transactionId, string receipt, string message, Action<OrderSettlement> callback, Action<ApiException>? errorCallback = null) =>
        client.PaymentApi.SettleOrderByReceiptAsync(orderId, message, new OrderReceipt { transactionId = transactionId, receipt = receipt }, callback, errorCallback ?? ErrorHandling);

    /// <summary>The error handler of a call given none: one log, and nothing called back.</summary>
    public static void ErrorHandling(ApiException e) =>
        LogManager.sendLogErrorEvent("Missing Error Handling", LogPriority.HIGH, nameof(PackageProvider), nameof(ErrorHandling), ExceptionLogExtension.GetExtra(e), 0);
}
