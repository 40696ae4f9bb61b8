/*
 * Runs the payment client against a local backend whose catalogue the test fills first. Setup goes
 * in a fixed order: sign in a buyer and an onlooker, add a package and a product, then let the
 * buyer order the package, since the order needs the package's id and the order rows need the
 * order's id. A switch on the row's operation and input then makes one client call and formats its
 * answer as text for comparison with the row. Rows that use the onlooker's client check what one
 * player may do with another's orders.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Orders;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Prices;
using Lumbrel.Backend.PaymentService.Products;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Services;

public sealed class PaymentServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Assigned by `InitializeAsync` before the test body runs. xUnit uses a new instance for each
    /// row, so the catalogue holds just the package and product added below, and the buyer has just
    /// the one order.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// Each operation through the player's client against the local backend, whose catalogue holds one Google package
    /// "gems-100" (100 gems for 4.99 USD), for which the buyer has made one order, and one product (gems for 0.99 USD).
    /// </summary>
    [Theory]
    [InlineData("GetPackages", "Google, a page of 100", 200, "gems-100")]
    [InlineData("GetPackages", "Apple", 200, "")]
    [InlineData("GetPackages", "a page of 101", 400, "")]
    [InlineData("GetPackage", "the package", 200, "gems-100 with 1 items and 1 prices")]
    [InlineData("GetPackage", "an unknown id", 404, "")]
    [InlineData("GetPackage", "no id", 400, "Missing required parameter 'id' when calling GetPackage")]
    [InlineData("GetPackageItems", "the package", 200, "100 resource gems")]
    [InlineData("GetPackageItem", "an unknown item", 404, "")]
    [InlineData("GetPackageItem", "no package id", 400, "Missing required parameter 'packageId' when calling GetPackageItem")]
    [InlineData("GetPackagePrices", "the package", 200, "USD 4.99")]
    [InlineData("GetPackagePrice", "its first price", 200, "USD 4.99")]
    [InlineData("CreateOrder", "the package", 200, "an order with a token")]
    [InlineData("CreateOrder", "an unknown package", 404, "")]
    [InlineData("CreateOrder", "no body", 400, "")]
    [InlineData("GetOrders", "own", 200, "Init 4.99 gems x100")]
    [InlineData("GetOrders", "naming the buyer as another player", 403, "")]
    [InlineData("UpdateOrder", "Cancelled", 200, "True")]
    [InlineData("UpdateOrder", "Settled", 403, "")]
    [InlineData("UpdateOrder", "as another player", 404, "")]
    [InlineData("UpdateOrder", "no id", 400, "Missing required parameter 'id' when calling UpdateOrder")]
    [InlineData("GetProducts", "of the app", 200, "resource gems")]
    [InlineData("GetProduct", "an unknown id", 404, "")]
    [InlineData("GetProductPrices", "the product", 200, "USD 0.99")]
    [InlineData("GetProductPrice", "an unknown price", 404, "")]
    [InlineData("GetProductPrice", "no product id", 400, "Missing required parameter 'productId' when calling GetProductPrice")]
    [InlineData("GetUserPackageSummary", "no user id", 400, "Missing required parameter 'userId' when calling GetUserPackageSummary")]
    public void Payment_operations(string operation, string input, int status, string result)
    {
        var buyer = harness.SignIn("buyer");
        // Signed in for all rows but used by two only. Listing the orders of the buyer is refused
        // with 403, while updating the buyer's order answers 404, as if that order did not exist.
        var other = harness.SignIn("onlooker");
        var appId = buyer.config.AppId;
        // The store "Google" is what the `GetPackages` rows filter on: asking for it finds the
        // package, asking for "Apple" gives an empty list with status 200, not an error. The
        // single item and the single price are counted in the `GetPackage` row.
        var packageId = (int)harness.Server.AddPackage(new JsonObject
        {
            ["referenceId"] = "gems-100",
            ["storeId"] = "Google",
            ["items"] = new JsonArray(new JsonObject { ["assetType"] = "resource", ["assetCode"] = "gems", ["amount"] = 100 }),
            ["prices"] = new JsonArray(new JsonObject { ["currency"] = "USD", ["price"] = 4.99, ["salePrice"] = 4.99 }),
        });
        // A product is separate from the package, though both deal in gems. Its price of 0.99
        // differs from the package's 4.99, so an answer that mixes up the two would show.
        var productId = (int)harness.Server.AddProduct("resource", "gems", [("USD", 0.99)]);
        // The `appData` is JSON kept as text, with a price written with a decimal comma and a
        // currency other than the order's own. The `GetOrders` row still expects the price as
        // 4.99. The same object is sent again by the `CreateOrder` row.
        var order = new OrderCreateRequest { packageId = packageId, gateway = "Google", currency = "USD", appData = "{\"localizedPrice\":\"4,99 €\",\"isoCurrencyCode\":\"EUR\"}" };
        // Goes through the client and not the server, so the order belongs to the buyer. If it
        // fails, the missing result throws here and the operation under test is never reached.
        var orderId = harness.Call<Created>((ok, fail) => buyer.PaymentApi.CreateOrderAsync(order, ok, fail), "the order").Result!.id;
        var api = buyer.PaymentApi;
        // `AddPackage` returns only the package's id, so the id of its price has to be read back
        // through the client. This is done just for the row that needs it; in the others it stays
        // null and is not used.
        var priceId = input == "its first price"
            ? harness.Call<List<PackagePrice>>((ok, fail) => api.GetPackagePricesAsync(packageId, ok, fail), "the prices").Result![0].id
            : null;

        // Arms with a named input must stand above the `_` arm of the same operation, which takes
        // whatever input is left; the exception is reached only for an unknown operation. Pages of
        // 100 and 101 mark the border of the allowed size: the first is served, the second gets
        // 400. `CreateOrder` compares the new id with `orderId`, so handing back the earlier order
        // would not pass. A player may set an order to "Cancelled", but "Settled" is refused with
        // 403. The id 9999 stands for entries that are not in the catalogue.
        var outcome = (operation, input) switch
        {
            ("GetPackages", "Google, a page of 100") => harness.Outcome<List<Package>>((ok, fail) => api.GetPackagesAsync(null, appId, null, null, "Google", null, null, null, null, null, null, null, null, 0, 100, null, ok, fail), Names),
            ("GetPackages", "Apple") => harness.Outcome<List<Package>>((ok, fail) => api.GetPackagesAsync(null, appId, null, null, "Apple", null, null, null, null, null, null, null, null, 0, 100, null, ok, fail), Names),
            ("GetPackages", _) => harness.Outcome<List<Package>>((ok, fail) => api.GetPackagesAsync(null, appId, null, null, null, null, null, null, null, null, null, null, null, 0, 101, null, ok, fail), Names),
            ("GetPackage", "the package") => harness.Outcome<PackageResponse>((ok, fail) => api.GetPackageAsync(packageId, ok, fail), package => $"{package.referenceId} with {package.items?.Count} items and {package.prices?.Count} prices"),
            ("GetPackage", "an unknown id") => harness.Outcome<PackageResponse>((ok, fail) => api.GetPackageAsync(9999, ok, fail), package => package.referenceId ?? ""),
            ("GetPackage", _) => harness.Outcome<PackageResponse>((ok, fail) => api.GetPackageAsync(null, ok, fail), package => package.referenceId ?? ""),
            ("GetPackageItems", _) => harness.Outcome<List<PackageItem>>((ok, fail) => api.GetPackageItemsAsync(packageId, ok, fail), items => string.Join(", ", items.Select(item => $"{item.amount} {item.assetType} {item.assetCode}"))),
            ("GetPackageItem", "an unknown item") => harness.Outcome<PackageItemResponse>((ok, fail) => api.GetPackageItemAsync(packageId, 9999, ok, fail), item => item.assetCode ?? ""),
            ("GetPackageItem", _) => harness.Outcome<PackageItemResponse>((ok, fail) => api.GetPackageItemAsync(null, 1, ok, fail), item => item.assetCode ?? ""),
            ("GetPackagePrices", _) => harness.Outcome<List<PackagePrice>>((ok, fail) => api.GetPackagePricesAsync(packageId, ok, fail), prices => string.Join(", ", prices.Select(price => price.currency + " " + Text(price.salePrice)))),
            ("GetPackagePrice", _) => harness.Outcome<PackagePriceResponse>((ok, fail) => api.GetPackagePriceAsync(packageId, priceId, ok, fail), price => price.currency + " " + Text(price.salePrice)),
            ("CreateOrder", "the package") => harness.Outcome<Created>((ok, fail) => api.CreateOrderAsync(order, ok, fail), created => created.id > orderId && created.token is { Length: > 0 } ? "an order with a token" : "no order"),
            ("CreateOrder", "an unknown package") => harness.Outcome<Created>((ok, fail) => api.CreateOrderAsync(new OrderCreateRequest { packageId = 9999, gateway = "Google" }, ok, fail), _ => "created"),
            ("CreateOrder", _) => harness.Outcome<Created>((ok, fail) => api.CreateOrderAsync(null, ok, fail), _ => "created"),
            ("GetOrders", "own") => harness.Outcome<List<Order>>((ok, fail) => api.GetOrdersAsync(null, null, appId, null, null, null, null, 0, 100, null, ok, fail), orders => string.Join(", ", orders.Select(item => $"{item.status} {Text(item.price)} {item.items?[0].assetCode} x{item.items?[0].amount}"))),
            ("GetOrders", _) => harness.Outcome<List<Order>>((ok, fail) => other.PaymentApi.GetOrdersAsync(null, buyer.appuid, appId, null, null, null, null, null, null, null, ok, fail), orders => orders.Count.ToString(CultureInfo.InvariantCulture)),
            ("UpdateOrder", "Cancelled") => harness.Outcome<bool>((ok, fail) => api.UpdateOrderAsync(orderId, "player left the store", new OrderUpdate { status = "Cancelled" }, ok, fail), done => done.ToString()),
            ("UpdateOrder", "Settled") => harness.Outcome<bool>((ok, fail) => api.UpdateOrderAsync(orderId, "receipt", new OrderUpdate { status = "Settled" }, ok, fail), done => done.ToString()),
            ("UpdateOrder", "as another player") => harness.Outcome<bool>((ok, fail) => other.PaymentApi.UpdateOrderAsync(orderId, null, new OrderUpdate { status = "Cancelled" }, ok, fail), done => done.ToString()),
            ("UpdateOrder", _) => harness.Outcome<bool>((ok, fail) => api.UpdateOrderAsync(null, null, new OrderUpdate { status = "Cancelled" }, ok, fail), done => done.ToString()),
            ("GetProducts", _) => harness.Outcome<List<Product>>((ok, fail) => api.GetProductsAsync(null, appId, null, ok, fail), items => string.Join(", ", items.Select(item => item.assetType + " " + item.assetCode))),
            ("GetProduct", _) => harness.Outcome<ProductResponse>((ok, fail) => api.GetProductAsync(9999, ok, fail), item => item.assetCode ?? ""),
            ("GetProductPrices", _) => harness.Outcome<List<ProductPrice>>((ok, fail) => api.GetProductPricesAsync(productId, ok, fail), prices => string.Join(", ", prices.Select(price => price.currency + " " + Text(price.price)))),
            ("GetProductPrice", "an unknown price") => harness.Outcome<ProductPriceResponse>((ok, fail) => api.GetProductPriceAsync(productId, 9999, ok, fail), price => price.currency ?? ""),
            ("GetProductPrice", _) => harness.Outcome<ProductPriceResponse>((ok, fail) => api.GetProductPriceAsync(null, 1, ok, fail), price => price.currency ?? ""),
            ("GetUserPackageSummary", _) => harness.Outcome<List<JsonNode?>>((ok, fail) => api.GetUserPackageSummaryAsync(null, "1,2", ok, fail), list => list.Count.ToString(CultureInfo.InvariantCulture)),
            _ => throw new ArgumentException(operation + " " + input),
        };

        // For a boolean answer the expected text is "True" with a capital, as .NET writes it.
        BackendHarness.AssertOutcome(operation, status, result, outcome);
    }

    /// <summary>
    /// Joins the reference ids in the order received. An empty list gives an empty text, which is
    /// what the "Apple" row expects.
    /// </summary>
    private static string Names(List<Package> packages) => string.Join(", ", packages.Select(package => package.referenceId));

    /// <summary>
    /// Always writes a decimal point, so 4.99 reads "4.99" on a machine whose culture would write
    /// "4,99". The order, package price and product price rows depend on it.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
