/*
 * Answers the store's HTTP calls and gives server code the methods that add packages and products
 * and that settle or place orders. Routes binds paths to handlers: catalogue reads go to the
 * package and product stores, and order calls go to the order store under the caller's own id. A
 * status changes through orders.ChangeAsync, which takes a test on the current status and hands
 * back the order as it stood before; callers repeat that test on the result to learn whether the
 * change was made. The state sets decide who may set a status and when an order can still move.
 */
using System.Globalization;
using Lumbrel.Backend.Security;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// The store catalogue, read in pages of at most 100, and the players' orders. An order is made, listed and changed by
/// its owner only; its price comes from the package, and its outcome ("Settled" and after) is the server's to set.
/// </summary>
internal sealed class PaymentEndpoints(PackageStore packages, ProductStore products, OrderStore orders, AppUserIds appUserIds, ServerClock clock) : IApiEndpoints
{
    /// <summary>Most records one page gives.</summary>
    public const int PageSize = 100;

    /// <summary>The states a player may move its open order to.</summary>
    public static readonly IReadOnlySet<string> PlayerStates = new HashSet<string>(StringComparer.Ordinal) { "Processing", "Failed", "Cancelled" };

    /// <summary>The states an order is still open in.</summary>
    public static readonly IReadOnlySet<string> OpenStates = new HashSet<string>(StringComparer.Ordinal) { "Init", "Processing", "Placed" };

    /// <summary>
    /// UpdateOrder tests this set before PlayerStates, so a player asking for "Settled" gets 403
    /// and not the 400 of an unknown word. "Placed" is also in OpenStates: a player cannot set it,
    /// yet an order that has it can still be settled or cancelled.
    /// </summary>
    private static readonly IReadOnlySet<string> ServerStates = new HashSet<string>(StringComparer.Ordinal) { "Placed", "Settled", "Refunded", "Disputed" };

    /// <summary>
    /// Names in braces must match the text the handlers give to call.Id, such as "packageId" in
    /// Parts. Order routes need ApiAccess.User because their handlers work with call.UserId; the
    /// catalogue ones do not read it.
    /// </summary>
    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("GET", "/packages", ApiAccess.App, ListPackages);
        yield return new ApiRoute("GET", "/packages/{id}", ApiAccess.App, GetPackage);
        yield return new ApiRoute("GET", "/packages/{packageId}/items", ApiAccess.App, call => ApiResult.Ok(Parts(call, "items")));
        yield return new ApiRoute("GET", "/packages/{packageId}/items/{id}", ApiAccess.App, call => ApiResult.Ok(Part(call, "items")));
        yield return new ApiRoute("GET", "/packages/{packageId}/prices", ApiAccess.App, call => ApiResult.Ok(Parts(call, "prices")));
        yield return new ApiRoute("GET", "/packages/{packageId}/prices/{id}", ApiAccess.App, call => ApiResult.Ok(Part(call, "prices")));
        yield return new ApiRoute("GET", "/products", ApiAccess.App, ListProducts);
        yield return new ApiRoute("GET", "/products/{id}", ApiAccess.App, call => ApiResult.Ok(FindProduct(call, "id")));
        yield return new ApiRoute("GET", "/products/{productId}/prices", ApiAccess.App, call => ApiResult.Ok(ProductPrices(call, null)));
        // An unknown price id leaves the array empty, which becomes a 404 here. The node found
        // still belongs to that array, so a detached copy is returned.
        yield return new ApiRoute("GET", "/products/{productId}/prices/{id}", ApiAccess.App, call =>
            ApiResult.Ok(ProductPrices(call, Whole(call.Id("id"), "id")).FirstOrDefault()?.DeepClone() ?? throw ApiProblem.NotFound("price-not-found", "No such price")));
        yield return new ApiRoute("POST", "/orders", ApiAccess.User, CreateOrder);
        yield return new ApiRoute("GET", "/orders", ApiAccess.User, ListOrders);
        yield return new ApiRoute("PUT", "/orders/{id}", ApiAccess.User, UpdateOrder);
    }

    /// <summary>Adds a package to the catalogue: its description members, "items" and "prices"; gives its id.</summary>
    public async Task<long> AddPackageAsync(JsonObject package)
    {
        // Works on a copy, so the removals below do not reach the caller's object.
        var description = (JsonObject)package.DeepClone();
        // A missing or non-array member counts as empty, and entries that are not objects are
        // skipped. ToList reads the values at once, so a malformed number throws before anything
        // is stored.
        var items = (description["items"] as JsonArray ?? []).OfType<JsonObject>()
            .Select(item => (item.Text("assetCode"), item.Text("assetType"), Count(item["amount"]), Count(item["displayOrder"]))).ToList();
        // A price entry must name its currency, while a missing "price" or "salePrice" becomes 0
        // through Amount.
        var prices = (description["prices"] as JsonArray ?? []).OfType<JsonObject>()
            .Select(price => (price.RequiredText("currency"), Amount(price["price"]), Amount(price["salePrice"]))).ToList();
        // Items and prices travel as separate arguments, and a caller's own id, times or app id
        // must not end up in the stored description; the app id is then set from this server.
        foreach (var member in new[] { "id", "items", "prices", "createTime", "updateTime", "appId" })
        {
            description.Remove(member);
        }
        description["appId"] = appUserIds.AppId;
        return await packages.AddAsync(description, items, prices, clock.UnixSeconds);
    }

    /// <summary>Adds a product with its prices (currency and price); gives its id.</summary>
    public async Task<long> AddProductAsync(string assetType, string assetCode, IEnumerable<(string Currency, double Price)> prices, string? image = null, long? status = null) =>
        await products.AddAsync(assetCode, assetType, image, status, prices);

    /// <summary>Settles an open order as the server does once the store has confirmed the payment.</summary>
    public async Task<bool> SettleAsync(long orderId, string transactionId)
    {
        // The change is made under the owner's id, which server code does not have at hand; an
        // unknown order has no owner and ends as false.
        var owner = orders.OwnerOf(orderId);
        var before = owner is null ? null : await orders.ChangeAsync(owner.Value, orderId, order => OpenStates.Contains(order.Status), "Settled", transactionId, null, clock.UnixSeconds);
        // The earlier status tells whether this call settled the order: "Init" gives true, while a
        // repeated call finds "Settled", which is not open, and gives false.
        return before is not null && OpenStates.Contains(before.Status);
    }

    /// <summary>Grants an open order as support does: "Placed", with an order update in its owner's inbox.</summary>
    public async Task<bool> PlaceAsync(long orderId, MessageEndpoints messages)
    {
        var owner = orders.OwnerOf(orderId);
        // Narrower than OpenStates: "Placed" is left out, so an order already granted is not
        // granted again.
        var before = owner is null ? null : await orders.ChangeAsync(owner.Value, orderId, order => order.Status is "Init" or "Processing", "Placed", null, "Granted by support", clock.UnixSeconds);
        // Must stay the same test as the one passed to ChangeAsync; if the two differ, the owner
        // is told of a change that was not made, or not told of one that was.
        if (before is null || before.Status is not ("Init" or "Processing"))
        {
            return false;
        }
        // The old status and the price come from the order as it stood before the change, so the
        // new status has to be written out here.
        var update = new JsonObject
        {
            ["id"] = before.Id,
            ["previousStatus"] = before.Status,
            ["status"] = "Placed",
            ["price"] = before.Price,
            ["currency"] = before.Currency,
            ["packageId"] = before.PackageId,
        };
        await messages.SendAsServerAsync(before.UserId, StoreEndpoints.OrderUpdateType, update.ToJsonString(), StoreEndpoints.OrderUpdateLifetime);
        return true;
    }

    private ApiResult ListPackages(ApiCall call)
    {
        // Asking for another app's catalogue is not an error, just an empty list; leaving out
        // appId means this app.
        if (call.Query("appId") is { } appId && appId != appUserIds.AppId)
        {
            return ApiResult.Ok(new JsonArray());
        }
        // Only fields present in the query become filters, and only names listed in FilterFields
        // are looked at, so other query names are ignored here.
        var filters = PackageStore.FilterFields.Where(field => call.Query(field) != null).Select(field => (field, call.Query(field)!)).ToList();
        var (offset, limit) = Page(call);
        var orderBy = call.Query("_orderBy") ?? "id";
        // The order comes from the caller as text, so it is checked against the known ones before
        // it reaches the store.
        if (!PackageStore.IsOrder(orderBy))
        {
            throw ApiProblem.BadRequest("invalid-query", "'_orderBy' is not a known order");
        }
        // No id means no filter, while an id that is present but not a whole number is a 400.
        var id = call.Query("id") is null ? (long?)null : Whole(call.Query("id"), "id");
        return ApiResult.Ok(new JsonArray(packages.List(id, filters, offset, limit, orderBy).Select(package => (JsonNode?)package).ToArray()));
    }

    private ApiResult GetPackage(ApiCall call)
    {
        var package = FindPackage(call, "id");
        package.Remove("testGroups");
        return ApiResult.Ok(package);
    }

    /// <summary>
    /// Callers pass "items" or "prices", and the package found must hold an array under that name.
    /// The array is copied because it still belongs to the package.
    /// </summary>
    private JsonArray Parts(ApiCall call, string kind) => (JsonArray)FindPackage(call, "packageId")[kind]!.DeepClone();

    private JsonNode Part(ApiCall call, string kind)
    {
        var id = Whole(call.Id("id"), "id");
        // Cutting the last letter of kind makes the message: "items" gives "No such item" and
        // "prices" gives "No such price".
        return Parts(call, kind).FirstOrDefault(part => (long?)part?["id"] == id)?.DeepClone()
            ?? throw ApiProblem.NotFound(kind == "items" ? "item-not-found" : "price-not-found", "No such " + kind[..^1]);
    }

    /// <summary>
    /// The parameter is both the route value to read and the name shown in the error: text that is
    /// no number gives 400, a number without a package 404.
    /// </summary>
    private JsonObject FindPackage(ApiCall call, string parameter) =>
        packages.Find(Whole(call.Id(parameter), parameter)) ?? throw ApiProblem.NotFound("package-not-found", "No such package");

    private ApiResult ListProducts(ApiCall call)
    {
        if (call.Query("appId") is { } appId && appId != appUserIds.AppId)
        {
            return ApiResult.Ok(new JsonArray());
        }
        // Null leaves the filter out, so a call without id and status lists products unfiltered.
        var id = call.Query("id") is { } idText ? Whole(idText, "id") : (long?)null;
        var status = call.Query("status") is { } statusText ? Whole(statusText, "status") : (long?)null;
        return ApiResult.Ok(new JsonArray(products.List(id, status).Select(product => (JsonNode?)WithApp(product)).ToArray()));
    }

    /// <summary>
    /// Uses the same store listing as ListProducts, narrowed to one id, so a single product has the
    /// shape it has in the list.
    /// </summary>
    private JsonObject FindProduct(ApiCall call, string parameter) =>
        products.List(Whole(call.Id(parameter), parameter), null).Select(WithApp).FirstOrDefault() ?? throw ApiProblem.NotFound("product-not-found", "No such product");

    private JsonArray ProductPrices(ApiCall call, long? priceId)
    {
        // Looked up first so that an unknown product is a 404 and not an empty price list. A price
        // id that matches nothing gives an empty array, which the single-price route turns into
        // its own 404.
        var product = FindProduct(call, "productId");
        return new JsonArray(products.Prices((long)product["id"]!, priceId).Select(price => (JsonNode?)price).ToArray());
    }

    /// <summary>
    /// Changes the object it is given and returns that same one, which lets it serve inside Select.
    /// </summary>
    private JsonObject WithApp(JsonObject product)
    {
        product["appId"] = appUserIds.AppId;
        return product;
    }

    private async Task<ApiResult> CreateOrder(ApiCall call)
    {
        var request = call.JsonObject();
        // The body may leave out userId, but one that is given must be the caller's; the order is
        // made under call.UserId in both cases.
        if (request.Text("userId") is { } userId && userId != appUserIds.Format(call.UserId))
        {
            throw ApiProblem.Forbidden("not-owner", "A player orders only for itself");
        }
        // A missing packageId becomes 0 and goes through the same lookup as any other id.
        var packageId = request.Number("packageId") ?? 0;
        var gateway = request.RequiredText("gateway");
        var currency = request.Text("currency") ?? "USD";
        // Checked before the price, so that an unknown package gives 404 and only a known one
        // without this currency gives 400.
        if (packages.Find(packageId) is null)
        {
            throw ApiProblem.NotFound("package-not-found", "No such package");
        }
        // The price is read from the package, and none is taken from the request body.
        var price = packages.SalePrice(packageId, currency) ?? throw ApiProblem.BadRequest("invalid-currency", "The package has no price in this currency");
        // The store gets only the hash, so the plain token must go out with this answer; it cannot
        // be read back from the order later.
        var token = Secrets.NewText(24);
        var order = await orders.CreateAsync(call.UserId, packageId, gateway, currency, price, request.Text("appData"), Secrets.Hash(token), clock.UnixSeconds);
        return ApiResult.Ok(new JsonObject { ["id"] = order.Id, ["token"] = token });
    }

    private ApiResult ListOrders(ApiCall call)
    {
        // Naming another player is refused with 403, unlike a foreign appId below, which gives an
        // empty list.
        if (call.Query("userId") is { } userId && userId != appUserIds.Format(call.UserId))
        {
            throw ApiProblem.Forbidden("not-owner", "A player lists only its own orders");
        }
        if (call.Query("appId") is { } appId && appId != appUserIds.AppId)
        {
            return ApiResult.Ok(new JsonArray());
        }
        var (offset, limit) = Page(call);
        var orderBy = call.Query("_orderBy") ?? "id";
        if (!OrderStore.IsOrder(orderBy))
        {
            throw ApiProblem.BadRequest("invalid-query", "'_orderBy' is not a known order");
        }
        // A filter the query does not name stays null. The list is asked for under call.UserId, so
        // filters only narrow the caller's own orders.
        var filter = new OrderFilter(
            call.Query("id") is { } id ? Whole(id, "id") : null,
            call.Query("packageId") is { } packageId ? Whole(packageId, "packageId") : null,
            call.Query("gateway"), call.Query("status"), call.Query("transactionId"));
        return ApiResult.Ok(new JsonArray(orders.List(call.UserId, filter, offset, limit, orderBy).Select(order => (JsonNode?)ToJson(order)).ToArray()));
    }

    private async Task<ApiResult> UpdateOrder(ApiCall call)
    {
        var orderId = Whole(call.Id("id"), "id");
        var status = call.JsonObject().RequiredText("status");
        // Comes before the PlayerStates test; in the other order these states would be answered as
        // unknown words.
        if (ServerStates.Contains(status))
        {
            throw ApiProblem.Forbidden("settled-by-server", "Only the server sets this state");
        }
        if (!PlayerStates.Contains(status))
        {
            throw ApiProblem.BadRequest("invalid-status", "Not an order state");
        }
        // Null means no such order for this caller. An order that is closed still comes back,
        // unchanged, for the check below.
        var before = await orders.ChangeAsync(call.UserId, orderId, order => OpenStates.Contains(order.Status), status, null, call.Query("_message"), clock.UnixSeconds)
            ?? throw ApiProblem.NotFound("order-not-found", "No such order");
        // Cancelling a "Settled" order ends here with 409, as the test passed to ChangeAsync
        // failed; cancelling an "Init" order passes.
        if (!OpenStates.Contains(before.Status))
        {
            throw ApiProblem.Conflict("order-closed", "The order is closed");
        }
        return ApiResult.Ok(true);
    }

    /// <summary>
    /// Without query values the page is offset 0 and limit 100. A limit of 0 or 101 is refused, not
    /// cut down to fit.
    /// </summary>
    private static (int Offset, int Limit) Page(ApiCall call)
    {
        var offset = call.Query("_offset") is { } offsetText ? Whole(offsetText, "_offset") : 0;
        var limit = call.Query("_limit") is { } limitText ? Whole(limitText, "_limit") : PageSize;
        if (offset < 0 || limit is < 1 or > PageSize)
        {
            throw ApiProblem.BadRequest("invalid-query", $"'_limit' must be 1 to {PageSize} and '_offset' not negative");
        }
        // The casts lose nothing, since Whole keeps its values within int.
        return ((int)offset, (int)limit);
    }

    /// <summary>
    /// Null, "1.5", " 7" and "3000000000" (over the int range) all give 400. "-5" passes, so a
    /// caller that needs a value from 0 up, as Page does, checks that itself.
    /// </summary>
    private static long Whole(string? text, string name) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value is >= int.MinValue and <= int.MaxValue
            ? value
            : throw ApiProblem.BadRequest("invalid-id", $"'{name}' must be a whole number");

    // The catalogue is made in code, where JSON numbers hold any number type.
    private static long? Count(JsonNode? value) =>
        value is null ? null : long.Parse(value.ToJsonString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>
    /// Goes through the JSON text because a value made in code may hold an int or a decimal, which
    /// a direct read as double could refuse. Null becomes 0 here, while Count keeps it null.
    /// </summary>
    private static double Amount(JsonNode? value) =>
        value is null ? 0 : double.Parse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);

    private JsonObject ToJson(StoredOrder order)
    {
        var items = new JsonArray();
        // Items are read from the package as it is now, whereas price and currency come from the
        // order. If the package is not found, the order is still shown, with no items.
        foreach (var item in packages.Find(order.PackageId)?["items"]?.AsArray() ?? [])
        {
            // The values are copied because a JSON node can have only one parent.
            items.Add(new JsonObject
            {
                ["assetCode"] = item?["assetCode"]?.DeepClone(),
                ["assetType"] = item?["assetType"]?.DeepClone(),
                ["amount"] = item?["amount"]?.DeepClone(),
                ["id"] = item?["id"]?.DeepClone(),
                ["orderId"] = order.Id,
            });
        }
        return new JsonObject
        {
            ["appData"] = order.AppData,
            ["appId"] = appUserIds.AppId,
            ["createTime"] = order.CreateTime,
            ["currency"] = order.Currency,
            ["gateway"] = order.Gateway,
            ["id"] = order.Id,
            ["items"] = items,
            ["packageId"] = order.PackageId,
            ["price"] = order.Price,
            ["status"] = order.Status,
            ["transactionId"] = order.TransactionId,
            ["updateTime"] = order.UpdateTime,
            ["usdExchange"] = order.Currency == "USD" ? 1.0 : null,
            ["userId"] = appUserIds.Format(order.UserId),
        };
    }
}
