/*
 * Checks the shop: store receipts, the package catalogue, and orders from creation to settlement.
 * Packages are added on the server object, while players list them and open orders over HTTP. An
 * order starts as Init; its player may cancel it or mark it failed, but only the server settles
 * it, and a settled order no longer changes. Tests on the shared server use new players and look
 * at those players' orders, while the receipt and catalogue tests need servers of their own.
 */
namespace Lumbrel.Backend.Tests;

public sealed class PaymentTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    [BackendFact]
    public async Task Only_a_server_started_for_development_hands_out_or_takes_desktop_store_receipts()
    {
        // Both servers below run on this folder, one after the other, so the second finds the
        // first one's player, package and order.
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // These outlive the development server, which is disposed at the end of its block
            // before the release server starts.
            string receipt;
            string order;
            Player player;
            await using (var development = await StartAsync(folder: folder))
            {
                player = await development.CreatePlayerAsync();
                development.Server.AddPackage(new JsonObject
                {
                    ["referenceId"] = "gems-100",
                    ["storeId"] = "Google",
                    ["name"] = "gems-100",
                    ["items"] = new JsonArray(new JsonObject { ["assetType"] = "resource", ["assetCode"] = "gems", ["amount"] = 100 }),
                    ["prices"] = new JsonArray(new JsonObject { ["currency"] = "USD", ["price"] = 4.99, ["salePrice"] = 4.99 }),
                });
                // The purchase names the package by its referenceId, so the package must have been
                // added before.
                var purchase = Expect(await development.SendAsync("POST", "/store/purchases", """{"productId":"gems-100"}""", player.Signer)).Data!;
                var packageId = (long)Expect(await development.SendAsync("GET", "/packages?referenceId=gems-100", signer: player.Signer)).Data![0]!["id"]!;
                order = (string)Expect(await development.SendAsync("POST", "/orders", $$"""{"packageId":{{packageId}},"gateway":"Google","currency":"USD","price":4.99}""", player.Signer)).Data!["id"]!.ToString();
                // The parts are cloned because a JSON node that still belongs to the purchase
                // answer cannot be added to another object.
                receipt = new JsonObject { ["transactionId"] = purchase["transactionId"]!.DeepClone(), ["receipt"] = purchase["receipt"]!.DeepClone() }.ToJsonString();
            }
            // Only developmentVendors differs from the first start, so a changed answer can come
            // from nothing else.
            await using var release = await StartAsync(developmentVendors: false, folder: folder);

            var minted = await release.SendAsync("POST", "/store/purchases", """{"productId":"gems-100"}""", player.Signer);
            // The receipt was issued for this very package by a server that hands them out, so it
            // is not refused for being malformed. The player's token still holds as well: the
            // answer is 403 with a receipt code, not 401.
            var settled = await release.SendAsync("POST", $"/orders/{order}/receipt", receipt, player.Signer);

            Assert.Equal((403, "store-unavailable"), (minted.Status, minted.ErrorCode));
            Assert.Equal((403, "invalid-receipt"), (settled.Status, settled.ErrorCode));
        }
        finally
        {
            // The pools are cleared first, since a connection kept open would block deleting the
            // folder on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            TestDatabase.Drop(folder);
            Directory.Delete(folder, recursive: true);
        }
    }

    [BackendFact]
    public async Task A_catalogue_of_250_packages_is_read_in_three_pages_of_at_most_100()
    {
        // A server of its own: the whole catalogue is read.
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        for (var i = 0; i < 250; i++)
        {
            backend.Server.AddPackage(Package("pack-" + i, "Google"));
        }
        // One package of another store is added last, so a missing storeId filter would show up on
        // the third page as a 51st entry.
        backend.Server.AddPackage(Package("apple-only", "Apple"));

        var pages = new List<JsonArray>();
        // The offsets are 0, 100 and 200, which give 100, 100 and the remaining 50.
        for (var offset = 0; offset < 300; offset += 100)
        {
            pages.Add(Expect(await backend.SendAsync("GET", $"/packages?appId={backend.AppId}&storeId=Google&_offset={offset}&_limit=100", signer: player.Signer)).Data!.AsArray());
        }
        // A limit of 101 is refused with 400 and not quietly cut to 100, so a client cannot
        // mistake a shortened page for the end.
        var tooLarge = await backend.SendAsync("GET", "/packages?_limit=101", signer: player.Signer);

        Assert.Equal([100, 100, 50], pages.Select(page => page.Count));
        var names = pages.SelectMany(page => page).Select(package => (string)package!["referenceId"]!).ToList();
        // Page sizes alone would miss an overlap; 250 different names show that no package was
        // repeated or skipped between pages.
        Assert.Equal(250, names.Distinct().Count());
        Assert.DoesNotContain("apple-only", names);
        Assert.Equal("gems", (string?)pages[0][0]!["items"]![0]!["assetCode"]);
        Assert.Equal(400, tooLarge.Status);
    }

    [BackendFact]
    public async Task An_order_of_one_player_cannot_be_read_or_changed_by_another()
    {
        var backend = await shared.BackendAsync();
        var owner = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();
        var packageId = backend.Server.AddPackage(Package("gems-100", "Google"));
        // The request claims a price of 0.01 for a package that costs 4.99. The order read back at
        // the end has to carry the package's price.
        var created = Expect(await backend.SendAsync("POST", "/orders", $$"""{"packageId":{{packageId}},"gateway":"Google","currency":"USD","price":0.01}""", owner.Signer)).Data!;
        var orderId = (long)created["id"]!;

        // A foreign order is hidden in different ways: a list or an id filter comes back empty,
        // while naming the owner's user id is refused with 403.
        var listedByOther = Expect(await backend.SendAsync("GET", "/orders", signer: other.Signer)).Data!.AsArray();
        var byId = Expect(await backend.SendAsync("GET", $"/orders?id={orderId}", signer: other.Signer)).Data!.AsArray();
        var namedOwner = await backend.SendAsync("GET", $"/orders?userId={owner.AppUserId}", signer: other.Signer);
        var changed = await backend.SendAsync("PUT", $"/orders/{orderId}", """{"status":"Cancelled"}""", other.Signer);
        var forOwner = await backend.SendAsync("POST", "/orders", $$"""{"packageId":{{packageId}},"gateway":"Google","userId":"{{owner.AppUserId}}"}""", other.Signer);

        Assert.Empty(listedByOther);
        Assert.Empty(byId);
        Assert.Equal(403, namedOwner.Status);
        // Changing a foreign order answers 404, the same as for an order that does not exist, so
        // the caller does not learn that the id is in use.
        Assert.Equal((404, "order-not-found"), (changed.Status, changed.ErrorCode));
        Assert.Equal(403, forOwner.Status);
        // A single order in state Init shows that neither the foreign cancel nor the order opened
        // in the owner's name had any effect.
        var order = Assert.Single(Expect(await backend.SendAsync("GET", "/orders", signer: owner.Signer)).Data!.AsArray())!;
        Assert.Equal(("Init", 4.99, owner.AppUserId), ((string?)order["status"], (double)order["price"]!, (string?)order["userId"]));
        Assert.False(string.IsNullOrEmpty((string?)created["token"]));
    }

    /// <summary>
    /// Settled, Refunded and Placed are known states that a player may not set, so they get 403.
    /// Won is no state at all and gets 400. Cancelled and Failed are the player's to set.
    /// </summary>
    [BackendTheory]
    [InlineData("Settled", 403, "settled-by-server")]
    [InlineData("Refunded", 403, "settled-by-server")]
    [InlineData("Placed", 403, "settled-by-server")]
    [InlineData("Won", 400, "invalid-status")]
    [InlineData("Cancelled", 200, null)]
    [InlineData("Failed", 200, null)]
    public async Task A_player_cannot_settle_its_own_order(string status, int expected, string? code)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var packageId = backend.Server.AddPackage(Package("gems-100", "Google"));
        var orderId = (long)Expect(await backend.SendAsync("POST", "/orders", $$"""{"packageId":{{packageId}},"gateway":"Google"}""", player.Signer)).Data!["id"]!;

        var answer = await backend.SendAsync("PUT", $"/orders/{orderId}?_message=store", $$"""{"status":"{{status}}"}""", player.Signer);

        Assert.Equal((expected, code), (answer.Status, answer.ErrorCode));
        var order = Assert.Single(Expect(await backend.SendAsync("GET", "/orders", signer: player.Signer)).Data!.AsArray())!;
        // After a refusal the order must still be Init; checking the answer alone would miss a
        // change written before the refusal.
        Assert.Equal(expected == 200 ? status : "Init", (string?)order["status"]);
    }

    [BackendFact]
    public async Task The_server_settles_an_open_order_and_a_settled_order_is_closed_to_the_player()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var packageId = backend.Server.AddPackage(Package("gems-100", "Google"));
        var orderId = (long)Expect(await backend.SendAsync("POST", "/orders", $$"""{"packageId":{{packageId}},"gateway":"Google"}""", player.Signer)).Data!["id"]!;

        // The first call settles the order and the second returns false without writing, which is
        // why the transaction id is still GPA.1 at the end.
        Assert.True(backend.Server.SettleOrder(orderId, "GPA.1"));
        Assert.False(backend.Server.SettleOrder(orderId, "GPA.2"));
        // Cancelled is a state a player may set on an open order, so the 409 here comes from the
        // order being settled.
        var cancelled = await backend.SendAsync("PUT", $"/orders/{orderId}", """{"status":"Cancelled"}""", player.Signer);

        Assert.Equal((409, "order-closed"), (cancelled.Status, cancelled.ErrorCode));
        var order = Assert.Single(Expect(await backend.SendAsync("GET", "/orders?status=Settled", signer: player.Signer)).Data!.AsArray())!;
        Assert.Equal("GPA.1", (string?)order["transactionId"]);
    }

    /// <summary>
    /// Each call builds a new object, so no two packages share JSON nodes. The sale price equals
    /// the price, so an order costs 4.99 whichever of the two is used.
    /// </summary>
    private static JsonObject Package(string referenceId, string storeId) => new()
    {
        ["referenceId"] = referenceId,
        ["storeId"] = storeId,
        ["category"] = "gems",
        ["name"] = referenceId,
        ["items"] = new JsonArray(new JsonObject { ["assetType"] = "resource", ["assetCode"] = "gems", ["amount"] = 100 }),
        ["prices"] = new JsonArray(new JsonObject { ["currency"] = "USD", ["price"] = 4.99, ["salePrice"] = 4.99 }),
    };
}
