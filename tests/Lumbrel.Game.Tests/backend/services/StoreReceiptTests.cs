/*
 * Checks how the backend issues store purchases, settles orders by receipt and hands out granted
 * orders. Each row starts from the same state: three packages, one open order of the buyer and one
 * matching receipt. A switch on the row's input then changes a single thing, so the expected
 * refusal has one cause. After the call under test, the order is read back to check that its
 * stored status agrees with the answer.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Orders;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Services;

/// <summary>
/// The backend settles an order only from a receipt of the desktop store that it issued itself, to the order's
/// owner, for the product of the order's package, once; a granted order is taken once by its owner.
/// </summary>
public sealed class StoreReceiptTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the body of each row, so package and order
    /// ids start afresh every time.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Theory]
    [InlineData("SettleOrderByReceipt", "the buyer's receipt for the order's product", 200, "Settled")]
    [InlineData("SettleOrderByReceipt", "the same receipt again for the same order", 200, "Settled")]
    [InlineData("SettleOrderByReceipt", "a made-up receipt", 403, "")]
    [InlineData("SettleOrderByReceipt", "another player's receipt", 403, "")]
    [InlineData("SettleOrderByReceipt", "a receipt for another product", 409, "")]
    [InlineData("SettleOrderByReceipt", "a receipt that settled another order", 409, "")]
    [InlineData("SettleOrderByReceipt", "by another player", 404, "")]
    [InlineData("SettleOrderByReceipt", "a cancelled order", 409, "")]
    [InlineData("CreateStorePurchase", "a product of the store", 200, "gems-100 with a receipt")]
    [InlineData("CreateStorePurchase", "an unknown product", 404, "")]
    [InlineData("CreateStorePurchase", "a package paid with coins", 404, "")]
    [InlineData("ClaimOrder", "a granted order", 200, "Settled")]
    [InlineData("ClaimOrder", "a granted order taken before", 409, "")]
    [InlineData("ClaimOrder", "an order not granted", 409, "")]
    [InlineData("ClaimOrder", "another player's granted order", 404, "")]
    public void Store_receipt_operations(string operation, string input, int status, string result)
    {
        var buyer = harness.SignIn("buyer");
        var other = harness.SignIn("onlooker");
        // The order of these calls matters: Order(buyer, 1) counts on gems-100 being the first
        // package of a fresh backend.
        AddPackage("gems-100", "USD");
        AddPackage("gems-500", "USD");
        // The "#coin" currency is what keeps this package out of the store's products, so buying
        // it there answers 404.
        AddPackage("coin-pack", "#coin");
        var orderId = Order(buyer, 1);
        var receipt = Purchase(buyer, "gems-100");
        var api = buyer.PaymentApi;
        switch (input)
        {
            case "the same receipt again for the same order":
                Settle(buyer, orderId, receipt.transactionId, receipt.receipt);
                break;
            // The other order is for the same package, so nothing but the receipt's earlier use
            // can cause the 409.
            case "a receipt that settled another order":
                Settle(buyer, Order(buyer, 1), receipt.transactionId, receipt.receipt);
                break;
            // Still the buyer's own genuine receipt; only the product differs from the order's.
            case "a receipt for another product":
                receipt = Purchase(buyer, "gems-500");
                break;
            // The right product, but issued to the onlooker, which gives 403 and not the 409 of a
            // wrong product.
            case "another player's receipt":
                receipt = Purchase(other, "gems-100");
                break;
            // The transaction id stays genuine, so the refusal comes from the receipt text alone.
            case "a made-up receipt":
                receipt.receipt = "not-a-receipt";
                break;
            case "a cancelled order":
                harness.Call<bool>((ok, fail) => api.UpdateOrderAsync(orderId, "cancel", new OrderUpdate { status = "Cancelled" }, ok, fail), "the cancel");
                break;
            // The order is granted on the server directly, without a receipt. "an order not
            // granted" has no case here, so its order stays as it was created.
            case "a granted order" or "a granted order taken before" or "another player's granted order":
                Assert.True(harness.Server.PlaceOrder(orderId));
                // The first claim settles the order, so the claim under test is the second one and
                // must give 409.
                if (input == "a granted order taken before")
                    harness.Call<OrderSettlement>((ok, fail) => api.ClaimOrderAsync(orderId, null, ok, fail), "the first claim");
                break;
        }

        // The order belongs to the buyer in every row; these two pick the onlooker's client only
        // where a stranger has to be turned away.
        var settling = input == "by another player" ? other.PaymentApi : api;
        var claiming = input == "another player's granted order" ? other.PaymentApi : api;
        // ClaimOrder is the default arm. For the purchases, "gems-9" is a product that was not
        // added above.
        var outcome = operation switch
        {
            "SettleOrderByReceipt" => harness.Outcome<OrderSettlement>((ok, fail) => settling.SettleOrderByReceiptAsync(orderId, "paid",
                new OrderReceipt { transactionId = receipt.transactionId, receipt = receipt.receipt }, ok, fail), settled => settled.status ?? ""),
            "CreateStorePurchase" => harness.Outcome<StorePurchase>((ok, fail) => api.CreateStorePurchaseAsync(new StorePurchaseRequest
            {
                productId = input switch { "an unknown product" => "gems-9", "a package paid with coins" => "coin-pack", _ => "gems-100" },
            }, ok, fail), bought => bought.productId + (string.IsNullOrEmpty(bought.receipt) ? "" : " with a receipt")),
            _ => harness.Outcome<OrderSettlement>((ok, fail) => claiming.ClaimOrderAsync(orderId, null, ok, fail), settled => settled.status ?? ""),
        };

        BackendHarness.AssertOutcome(operation, status, result, outcome);
        // Read through the buyer's client even when the onlooker made the call, since the buyer
        // owns the order.
        var orders = harness.Call<List<Order>>((ok, fail) => api.GetOrdersAsync(orderId, null, null, null, null, null, null, 0, 10, null, ok, fail), "the order").Result!;
        // The order must be settled after a successful settlement or claim, or where the setup had
        // settled it already: a second claim answers 409, yet the order stays "Settled". A store
        // purchase alone leaves it open, and so does a receipt spent on another order.
        Assert.Equal(status == 200 && operation != "CreateStorePurchase" || input == "a granted order taken before" || input == "the same receipt again for the same order",
            orders.Single().status == "Settled");
    }

    /// <summary>
    /// Only the reference id, which serves as the store's product id, and the currency vary.
    /// </summary>
    private int AddPackage(string referenceId, string currency) => (int)harness.Server.AddPackage(new JsonObject
    {
        ["referenceId"] = referenceId,
        ["storeId"] = "Google",
        ["items"] = new JsonArray(new JsonObject { ["assetType"] = "score", ["assetCode"] = "coin", ["amount"] = 100 }),
        ["prices"] = new JsonArray(new JsonObject { ["currency"] = currency, ["price"] = 4.99, ["salePrice"] = 4.99 }),
    });

    /// <summary>
    /// A refused order has no result, so the setup stops here instead of going on with a wrong id.
    /// </summary>
    private int Order(VantryCoreClient player, int packageId) =>
        harness.Call<Created>((ok, fail) => player.PaymentApi.CreateOrderAsync(new OrderCreateRequest { packageId = packageId, gateway = "Google", currency = "USD" }, ok, fail), "the order").Result!.id!.Value;

    private StorePurchase Purchase(VantryCoreClient player, string product) =>
        harness.Call<StorePurchase>((ok, fail) => player.PaymentApi.CreateStorePurchaseAsync(new StorePurchaseRequest { productId = product }, ok, fail), "the store purchase").Result!;

    /// <summary>
    /// Asserts success, so that a failed preparation cannot pass for the refusal that the row
    /// expects afterwards.
    /// </summary>
    private void Settle(VantryCoreClient player, int orderId, string? transactionId, string? receipt) =>
        Assert.Null(harness.Call<OrderSettlement>((ok, fail) => player.PaymentApi.SettleOrderByReceiptAsync(orderId, null,
            new OrderReceipt { transactionId = transactionId, receipt = receipt }, ok, fail), "the settlement").Error);
}
