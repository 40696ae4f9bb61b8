/*
 * Turns payment calls into HTTP operations. A method builds an Operation from a name, a verb and a
 * path template, attaches its arguments as path, query or body values, and hands it to Execute
 * from GameApiBase with two callbacks. The methods return void, so results and failures reach the
 * caller through callback or error. The class adds no state of its own; the client and the retry
 * flag go to the base constructor. An order starts with CreateOrderAsync, whose answer holds the
 * id that SettleOrderByReceiptAsync, ClaimOrderAsync and UpdateOrderAsync put in their paths.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.PaymentService.Orders;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Prices;
using Lumbrel.Backend.PaymentService.Products;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.PaymentService;

/// <summary>The payment service: the store catalogue (packages, products, their items and prices) and the player's orders.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    /// <summary>
    /// The body is marked optional, unlike the receipt and store purchase bodies. In
    /// OrderCreateRequest packageId, productId and amount are plain ints, so one left unset is 0,
    /// not null.
    /// </summary>
    public void CreateOrderAsync(OrderCreateRequest? orderCreateRequest, Action<Created> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateOrder", Method.POST, "/orders").Body("orderCreateRequest", orderCreateRequest, isRequired: false), callback, error);

    /// <summary>
    /// Filters keep their parameter names, while paging and sorting take an underscore: a limit of
    /// 20 is passed as "_limit", a status as "status".
    /// </summary>
    public void GetOrdersAsync(int? id, string? userId, string? appId, int? packageId, string? gateway, string? transactionId, string? status, int? offset, int? limit, string? orderBy, Action<List<Order>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetOrders", Method.GET, "/orders").Query("id", id).Query("userId", userId).Query("appId", appId).Query("packageId", packageId).Query("gateway", gateway)
            .Query("transactionId", transactionId).Query("status", status).Query("_offset", offset).Query("_limit", limit).Query("_orderBy", orderBy), callback, error);

    /// <summary>
    /// The name given to Path has to match the placeholder in the template. PackageResponse binds
    /// to the type in this namespace, because C# looks there before the using directives, so the
    /// Packages type of the same name is not the one delivered.
    /// </summary>
    public void GetPackageAsync(int? id, Action<PackageResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("GetPackage", Method.GET, "/packages/{id}").Path("id", id), callback, error);

    /// <summary>
    /// An item is addressed beneath its package, so both ids are needed, and {id} is the item's id.
    /// </summary>
    public void GetPackageItemAsync(int? packageId, int? id, Action<PackageItemResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("GetPackageItem", Method.GET, "/packages/{packageId}/items/{id}").Path("packageId", packageId).Path("id", id), callback, error);

    public void GetPackageItemsAsync(int? packageId, Action<List<PackageItem>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetPackageItems", Method.GET, "/packages/{packageId}/items").Path("packageId", packageId), callback, error);

    /// <summary>
    /// Here {id} is the price's id; the package's goes into {packageId}.
    /// </summary>
    public void GetPackagePriceAsync(int? packageId, int? id, Action<PackagePriceResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("GetPackagePrice", Method.GET, "/packages/{packageId}/prices/{id}").Path("packageId", packageId).Path("id", id), callback, error);

    public void GetPackagePricesAsync(int? packageId, Action<List<PackagePrice>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetPackagePrices", Method.GET, "/packages/{packageId}/prices").Path("packageId", packageId), callback, error);

    /// <summary>
    /// Neighbouring parameters share types, so two swapped strings or ints still compile; named
    /// arguments at the call site guard against that.
    /// </summary>
    public void GetPackagesAsync(int? id, string? appId, int? minAppVersion, int? maxAppVersion, string? storeId, string? referenceId, string? type, string? name, string? description, int? status, string? category, int? displayScope, int? displayOrder, int? offset, int? limit, string? orderBy, Action<List<Package>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetPackages", Method.GET, "/packages").Query("id", id).Query("appId", appId).Query("minAppVersion", minAppVersion).Query("maxAppVersion", maxAppVersion)
            .Query("storeId", storeId).Query("referenceId", referenceId).Query("type", type).Query("name", name).Query("description", description).Query("status", status).Query("category", category)
            .Query("displayScope", displayScope).Query("displayOrder", displayOrder).Query("_offset", offset).Query("_limit", limit).Query("_orderBy", orderBy), callback, error);

    public void GetProductAsync(int? id, Action<ProductResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("GetProduct", Method.GET, "/products/{id}").Path("id", id), callback, error);

    public void GetProductPriceAsync(int? productId, int? id, Action<ProductPriceResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("GetProductPrice", Method.GET, "/products/{productId}/prices/{id}").Path("productId", productId).Path("id", id), callback, error);

    public void GetProductPricesAsync(int? productId, Action<List<ProductPrice>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetProductPrices", Method.GET, "/products/{productId}/prices").Path("productId", productId), callback, error);

    /// <summary>
    /// Product is this namespace's type, not the one in Products, by the same lookup rule as
    /// PackageResponse.
    /// </summary>
    public void GetProductsAsync(int? id, string? appId, int? status, Action<List<Product>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetProducts", Method.GET, "/products").Query("id", id).Query("appId", appId).Query("status", status), callback, error);

    /// <summary>
    /// Require marks userId as mandatory and Query sends it, so both calls must keep the same name;
    /// packageIds has no such mark. The entries arrive as untyped JSON nodes that may be null, so
    /// callers check them before reading.
    /// </summary>
    public void GetUserPackageSummaryAsync(string? userId, string? packageIds, Action<List<JsonNode?>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserPackageSummary", Method.GET, "/userPackageSummary").Require("userId", userId).Query("userId", userId).Query("packageIds", packageIds), callback, error);

    /// <summary>
    /// The order id travels in the path, _message in the query and the receipt in a required body.
    /// </summary>
    public void SettleOrderByReceiptAsync(int? id, string? _message, OrderReceipt? orderReceipt, Action<OrderSettlement> callback, Action<ApiException> error) =>
        Execute(new Operation("SettleOrderByReceipt", Method.POST, "/orders/{id}/receipt").Path("id", id).Query("_message", _message).Body("orderReceipt", orderReceipt, isRequired: true), callback, error);

    /// <summary>
    /// Sends no receipt, since the id alone names the order; the answer has the same type as a
    /// receipt settlement, so callers can handle both alike.
    /// </summary>
    public void ClaimOrderAsync(int? id, string? _message, Action<OrderSettlement> callback, Action<ApiException> error) =>
        Execute(new Operation("ClaimOrder", Method.POST, "/orders/{id}/claim").Path("id", id).Query("_message", _message), callback, error);

    /// <summary>
    /// The answer's transactionId and receipt are the two fields OrderReceipt takes, so this call
    /// comes before SettleOrderByReceiptAsync in a desktop purchase.
    /// </summary>
    public void CreateStorePurchaseAsync(StorePurchaseRequest? storePurchaseRequest, Action<StorePurchase> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateStorePurchase", Method.POST, "/store/purchases").Body("storePurchaseRequest", storePurchaseRequest, isRequired: true), callback, error);

    /// <summary>
    /// OrderUpdate carries just a status, and the answer is a bare bool rather than the changed
    /// order.
    /// </summary>
    public void UpdateOrderAsync(int? id, string? _message, OrderUpdate? orderUpdate, Action<bool> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateOrder", Method.PUT, "/orders/{id}").Path("id", id).Query("_message", _message).Body("orderUpdate", orderUpdate, isRequired: false), callback, error);
}
