/*
 * Declares the payment calls that GameApi implements, so callers can depend on the contract
 * instead of the HTTP code. The calls return void and take a success callback and an error
 * callback as their last two arguments.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.PaymentService.Orders;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Prices;
using Lumbrel.Backend.PaymentService.Products;

namespace Lumbrel.Backend.PaymentService;

/// <summary>
/// A signature changed here must change in GameApi too. The score service has an interface of the
/// same name, so code using both namespaces has to qualify it.
/// </summary>
public interface IGameApi
{
    /// <summary>
    /// Keep the id from Created: the later calls on the order take it.
    /// </summary>
    void CreateOrderAsync(OrderCreateRequest? orderCreateRequest, Action<Created> callback, Action<ApiException> error);

    /// <summary>
    /// Filters and paging are nullable, so a caller passes null for those it does not use.
    /// </summary>
    void GetOrdersAsync(int? id, string? userId, string? appId, int? packageId, string? gateway, string? transactionId, string? status, int? offset, int? limit, string? orderBy, Action<List<Order>> callback, Action<ApiException> error);

    /// <summary>
    /// Delivers the PackageResponse of this namespace, not the one in Packages.
    /// </summary>
    void GetPackageAsync(int? id, Action<PackageResponse> callback, Action<ApiException> error);

    void GetPackageItemAsync(int? packageId, int? id, Action<PackageItemResponse> callback, Action<ApiException> error);

    /// <summary>
    /// Delivers a plain list, whereas the call for one item delivers a PackageItemResponse.
    /// </summary>
    void GetPackageItemsAsync(int? packageId, Action<List<PackageItem>> callback, Action<ApiException> error);

    void GetPackagePriceAsync(int? packageId, int? id, Action<PackagePriceResponse> callback, Action<ApiException> error);

    void GetPackagePricesAsync(int? packageId, Action<List<PackagePrice>> callback, Action<ApiException> error);

    /// <summary>
    /// Package adds testGroups, which neither PackageResponse type has.
    /// </summary>
    void GetPackagesAsync(int? id, string? appId, int? minAppVersion, int? maxAppVersion, string? storeId, string? referenceId, string? type, string? name, string? description, int? status, string? category, int? displayScope, int? displayOrder, int? offset, int? limit, string? orderBy, Action<List<Package>> callback, Action<ApiException> error);

    void GetProductAsync(int? id, Action<ProductResponse> callback, Action<ApiException> error);

    void GetProductPriceAsync(int? productId, int? id, Action<ProductPriceResponse> callback, Action<ApiException> error);

    void GetProductPricesAsync(int? productId, Action<List<ProductPrice>> callback, Action<ApiException> error);

    /// <summary>
    /// The list holds this namespace's Product, while GetProductAsync delivers a ProductResponse.
    /// </summary>
    void GetProductsAsync(int? id, string? appId, int? status, Action<List<Product>> callback, Action<ApiException> error);

    /// <summary>
    /// packageIds is one string, not a collection, and the caller composes it.
    /// </summary>
    void GetUserPackageSummaryAsync(string? userId, string? packageIds, Action<List<JsonNode?>> callback, Action<ApiException> error);

    /// <summary>Asks the backend to settle an order with the receipt of the store purchase that paid for it.</summary>
    void SettleOrderByReceiptAsync(int? id, string? _message, OrderReceipt? orderReceipt, Action<OrderSettlement> callback, Action<ApiException> error);

    /// <summary>Takes an order support granted; the backend settles it once.</summary>
    void ClaimOrderAsync(int? id, string? _message, Action<OrderSettlement> callback, Action<ApiException> error);

    /// <summary>The desktop store records a purchase with its server and gets the receipt.</summary>
    void CreateStorePurchaseAsync(StorePurchaseRequest? storePurchaseRequest, Action<StorePurchase> callback, Action<ApiException> error);

    /// <summary>
    /// The id picks the order; the new status is in orderUpdate, whose type is this namespace's
    /// OrderUpdate.
    /// </summary>
    void UpdateOrderAsync(int? id, string? _message, OrderUpdate? orderUpdate, Action<bool> callback, Action<ApiException> error);
}
