/*
 * Checks the JSON shape of payment models without a backend, by serializing them with `ApiClient`
 * and parsing the text again. The tests pin member names, order and counts, so adding or renaming
 * a serialized member makes them fail.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Orders;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Products;

namespace Lumbrel.Game.Tests.Backend.Services;

public sealed class PaymentModelTests
{
    [Fact]
    public void An_order_request_writes_every_member_the_unset_ones_as_zero_or_null()
    {
        var json = JsonNode.Parse(ApiClient.Serialize(new OrderCreateRequest { appData = "{}", currency = "USD", gateway = "Google", packageId = 3 })!)!.AsObject();

        // Only four members were set, yet seven are expected, and in this order, because the
        // sequences are compared item by item.
        Assert.Equal(["appData", "currency", "gateway", "userId", "packageId", "amount", "productId"], json.Select(member => member.Key));
        Assert.Equal((0, 0, null), ((int)json["amount"]!, (int)json["productId"]!, json["userId"]));
    }

    [Fact]
    public void A_product_creation_names_its_app_and_asset_once()
    {
        var text = ApiClient.Serialize(new ProductCreate { appId = "app", assetCode = "gems", assetType = "resource", image = "gems.png" })!;
        var json = JsonNode.Parse(text)!.AsObject();

        // Four members are set above; the fifth is written although unset.
        Assert.Equal(5, json.Count);
        Assert.Equal(("app", "gems", "resource"), ((string?)json["appId"], (string?)json["assetCode"], (string?)json["assetType"]));
    }

    [Fact]
    public void A_package_without_lists_keeps_them_absent_and_a_response_has_no_test_groups()
    {
        // The package sits under `data`, so the checks below also prove that the envelope is
        // unwrapped.
        var package = ApiClient.Deserialize<Package>("""{"status":"success","code":200,"message":"OK","data":{"id":4,"referenceId":"gems-100"}}""");
        var written = JsonNode.Parse(ApiClient.Serialize(package)!)!.AsObject();
        var response = JsonNode.Parse(ApiClient.Serialize(new PackageResponse())!)!.AsObject();

        Assert.Equal((4, "gems-100"), (package.id, package.referenceId));
        Assert.Null(package.items);
        Assert.Null(package.testGroups);
        Assert.Equal(23, written.Count);
        // One fewer than the package, which does write `testGroups`.
        Assert.Equal(22, response.Count);
        Assert.False(response.ContainsKey("testGroups"));
    }
}
