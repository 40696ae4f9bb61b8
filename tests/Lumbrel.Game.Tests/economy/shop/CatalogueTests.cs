/*
 * Checks the package catalogue along its two routes into the game. The online tests start a local
 * backend, sign a player in and pump until PackageProvider's callback delivers the list. The
 * offline tests start the game with a blank VantryConfig and wait until PaymentManager is ready,
 * with the shipped files, and in one test a cached catalogue, put in place before that wait.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Economy;
using Lumbrel.Economy.Payments;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Game.Tests.Economy.Shop;

public sealed class CatalogueTests
{
    [Fact]
    public async Task The_shipped_offline_catalogue_is_the_catalogue_the_backend_serves()
    {
        await using var harness = await BackendHarness.StartAsync(storeCatalogue: true);
        var player = harness.SignIn("shopper");
        List<Package>? served = null;
        // The answer arrives through a callback while the harness pumps, so nothing may read the
        // list before the pump below has seen it set.
        new PackageProvider(player).GetAllPackages(StoreId.Google, packages => served = packages, error => throw error);
        harness.Pump("the catalogue", () => served != null);
        var shipped = JsonSerializer.Deserialize<List<Package>>(File.ReadAllText(Path.Combine(PackagedContentLoader.ContentRoot(), "Resources", "OfflineStart", "Packages_Google_Development.json")),
            RecordJson.Full)!;

        // Compares position by position, so a package in another place fails just like one with
        // another price.
        Assert.Equal(shipped.Select(Describe), served!.Select(Describe));
        Assert.Contains(served!, p => p.category == Constants.IapCategoryStarterPack);
        // One item that cannot be mapped makes PackageToExchange return false, so this covers each
        // item of the catalogue.
        Assert.All(served!, p => Assert.True(PaymentHandler.PackageToExchange(p, out _), p.appReferenceId + " maps to the game's resources"));
    }

    [Theory]
    [InlineData(237)]
    [InlineData(100)]
    [InlineData(0)]
    public async Task The_whole_catalogue_is_read_page_by_page_in_its_order(int count)
    {
        await using var harness = await BackendHarness.StartAsync();
        // The ids count up from p0 in the order of adding. A page that is skipped, read twice or
        // swapped therefore breaks the sequence expected at the end.
        for (var i = 0; i < count; i++)
            harness.Server.AddPackage(new JsonObject { ["referenceId"] = "p" + i, ["storeId"] = "Google" });
        var player = harness.SignIn("shopper");
        // Null means that no answer has come yet. An empty list is a complete answer, which is
        // what ends the wait when the count is 0.
        List<Package>? served = null;
        new PackageProvider(player).GetAllPackages(StoreId.Google, packages => served = packages, error => throw error);
        harness.Pump("the catalogue", () => served != null);

        Assert.Equal(Enumerable.Range(0, count).Select(i => "p" + i), served!.Select(p => p.referenceId));
    }

    [Fact]
    public void An_offline_start_sells_from_the_shipped_catalogue_once_the_store_is_reachable()
    {
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = new VantryConfig());
        flow.CopyShipped(Path.Combine("Resources", "OfflineStart"));
        var payment = flow.Resolve<PaymentManager>();
        flow.Scenario.WaitUntil("the payment service", () => payment.IsReady(), 1200);

        Assert.NotNull(payment.GetStarterPack());
        Assert.Equal(6, payment.GetPackages(Constants.IapCategoryCoin, false).Count);
        // Being ready to list packages is separate from being able to sell them: the catalogue and
        // its prices are there while purchases are still unavailable.
        Assert.NotEqual(IAPAvailability.Available, payment.GetIAPAvailability());
        Assert.StartsWith("USD ", payment.GetProductInfo(payment.GetPackage("coins_1", false))!.localizedPriceString);
    }

    /// <summary>
    /// The cache wins only in the first row. A version one ahead rules it out in the second, and
    /// missing price information in the third.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    public void An_offline_start_takes_the_cached_catalogue_only_from_this_game_version_with_its_prices(int versionsAhead, bool withPrices, bool fromCache)
    {
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = new VantryConfig());
        flow.CopyShipped(Path.Combine("Resources", "OfflineStart"));
        var cached = new LocalPackageCache
        {
            Version = VersionHelper.getGameVersion() + versionsAhead,
            Packages = [new Package { id = 99, referenceId = "cached", appReferenceId = "cached", category = Constants.IapCategoryCoin, testGroups = [] }],
        };
        // Keyed by the package's reference id. Without this entry the cached package has no price,
        // and the shipped catalogue is expected instead.
        if (withPrices)
            cached.PackageInfos["cached"] = new PackageInfo { availableToPurchase = true, localizedPriceString = "$1.00" };
        Lumbrel.Engine.Preferences.Preferences.SetString(PaymentManager.LocalPackageCacheKey, Lumbrel.PlayerData.JsonSupport.Serialize(cached));
        var payment = flow.Resolve<PaymentManager>();
        flow.Scenario.WaitUntil("the payment service", () => payment.IsReady(), 1200);

        // Counted from the file itself, so the expectation follows the shipped catalogue when its
        // size changes.
        var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(PackagedContentLoader.ContentRoot(),
            "Resources", "OfflineStart", "Packages_Google_Development.json")))!.AsArray().Count;
        // The cache holds a single package, so a count of 1 shows that it was used.
        Assert.Equal(fromCache ? 1 : shipped, payment.Packages.Count);
        // A cache of another version is removed from the preferences. One of this version stays
        // there, even when its missing prices kept it from being used.
        Assert.Equal(versionsAhead == 0, Lumbrel.Engine.Preferences.Preferences.HasKey(PaymentManager.LocalPackageCacheKey));
    }

    /// <summary>
    /// Writes the compared fields as one line, so that items and prices compare by content and a
    /// failure shows the differing value. Items and prices must not be null; missing test groups
    /// read the same as an empty list.
    /// </summary>
    private static string Describe(Package package) =>
        $"{package.id} {package.referenceId} {package.appReferenceId} {package.category} {package.displayOrder} {package.appData} "
        + string.Join(",", package.items!.Select(i => $"{i.assetType}:{i.assetCode}:{i.amount}")) + " "
        + string.Join(",", package.prices!.Select(p => $"{p.currency}:{p.price}:{p.salePrice}")) + " " + string.Join(",", package.testGroups ?? []);
}
