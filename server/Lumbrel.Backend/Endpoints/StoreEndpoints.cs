using Lumbrel.Backend.Security;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// The desktop store's own server and the settling of orders by receipt. The store records a purchase here and gets
/// a receipt that only this server can check; an order is settled only by a receipt (or, once granted by support, by its owner's one claim) of its owner, for the product of
/// the order's package, that no other order has used. A receipt sent again for the order it settled answers as before.
/// Receipts are judged by the verifier: only a server started for development runs the desktop store and takes its receipts.
/// </summary>
internal sealed class StoreEndpoints(PackageStore packages, OrderStore orders, StorePurchaseStore purchases, MessageEndpoints messages, IReceiptVerifier verifier, ServerClock clock) : IApiEndpoints
{
    /// <summary>The inbox type of an order's change of status.</summary>
    public const string OrderUpdateType = "OrderUpdateMessage";

    /// <summary>How long an order update stays in the inbox, in seconds.</summary>
    public const int OrderUpdateLifetime = 30 * 24 * 3600;

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("POST", "/store/purchases", ApiAccess.User, Purchase);
        yield return new ApiRoute("POST", "/orders/{id}/receipt", ApiAccess.User, SettleByReceipt);
        yield return new ApiRoute("POST", "/orders/{id}/claim", ApiAccess.User, ClaimGranted);
    }

    private async Task<ApiResult> Purchase(ApiCall call)
    {
        if (!verifier.IssuesDesktopReceipts)
        {
            throw ApiProblem.Forbidden("store-unavailable", "This server runs no store of its own");
        }
        var productId = call.JsonObject().RequiredText("productId");
        var sold = packages.List(null, [("referenceId", productId)], 0, 1, "id").FirstOrDefault();
        if (sold is null || (sold["prices"] as JsonArray ?? []).Any(price => ((string?)price?["currency"])?.StartsWith('#') == true))
        {
            throw ApiProblem.NotFound("product-not-found", "The store sells no such product");
        }
        var receipt = Secrets.NewText(24);
        var purchase = await purchases.AddAsync(call.UserId, productId, "DS." + Secrets.NewText(12), Secrets.Hash(receipt), clock.UnixSeconds);
        return ApiResult.Ok(new JsonObject { ["transactionId"] = purchase.TransactionId, ["productId"] = productId, ["receipt"] = receipt });
    }

    private async Task<ApiResult> SettleByReceipt(ApiCall call)
    {
        var orderId = OrderId(call);
        var body = call.JsonObject();
        var transactionId = body.RequiredText("transactionId");
        var receipt = body.RequiredText("receipt");
        var order = orders.Find(call.UserId, orderId) ?? throw ApiProblem.NotFound("order-not-found", "No such order");
        var purchase = purchases.Find(transactionId);
        if (purchase is null || purchase.UserId != call.UserId || !verifier.Verify(purchase, receipt))
        {
            throw ApiProblem.Forbidden("invalid-receipt", "The receipt is not one of this player's purchases");
        }
        if ((string?)packages.Find(order.PackageId)?["referenceId"] != purchase.ProductId)
        {
            throw ApiProblem.Conflict("receipt-mismatch", "The receipt is for another product");
        }
        if (order.Status == "Settled" && order.TransactionId == transactionId)
        {
            return ApiResult.Ok(Answer(order.Id, order.Status));
        }
        if (!await purchases.SettleOrderAsync(transactionId, call.UserId, orderId, PaymentEndpoints.OpenStates, call.Query("_message"), clock.UnixSeconds))
        {
            throw ApiProblem.Conflict("receipt-used", "The receipt or the order is already used");
        }
        var update = new JsonObject
        {
            ["id"] = order.Id,
            ["previousStatus"] = order.Status,
            ["status"] = "Settled",
            ["price"] = order.Price,
            ["currency"] = order.Currency,
            ["packageId"] = order.PackageId,
        };
        await messages.SendAsServerAsync(order.UserId, OrderUpdateType, update.ToJsonString(), OrderUpdateLifetime);
        return ApiResult.Ok(Answer(order.Id, "Settled"));
    }

    // A granted order is taken once: the server settles it, and a second claim is refused.
    private async Task<ApiResult> ClaimGranted(ApiCall call)
    {
        var orderId = OrderId(call);
        var before = await orders.ChangeAsync(call.UserId, orderId, order => order.Status == "Placed", "Settled", null, call.Query("_message"), clock.UnixSeconds)
            ?? throw ApiProblem.NotFound("order-not-found", "No such order");
        if (before.Status != "Placed")
        {
            throw ApiProblem.Conflict("order-not-granted", "The order is not granted, or was taken already");
        }
        return ApiResult.Ok(Answer(orderId, "Settled"));
    }

    private static long OrderId(ApiCall call) =>
        long.TryParse(call.Id("id"), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)
            ? id
            : throw ApiProblem.BadRequest("invalid-id", "'id' must be a whole number");

    private static JsonObject Answer(long orderId, string status) => new() { ["id"] = orderId, ["status"] = status };
}
