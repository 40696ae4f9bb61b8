/*
 * Checks which token requests the backend grants and which status and error code the refused ones
 * carry. Most cases use the one server of the class fixture and create a fresh player, so that a
 * ban or a login made by one case does not reach the next. The cases that need other start
 * settings start a server of their own and dispose of it at their end. GrantAsync answers with a
 * status, an error code and data, and Expect takes the answers that must succeed.
 */
namespace Lumbrel.Backend.Tests;

public sealed class TokenGrantTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    public static TheoryData<string> Vendors => new() { "anon", "fb", "aps", "ggl", "ggs", "apl", "dum" };

    [BackendTheory]
    [MemberData(nameof(Vendors))]
    public async Task Each_vendor_signs_in_with_its_password_form_and_nothing_else(string vid)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync(vid);
        var username = player.Uvid + "@" + vid;

        var accepted = await backend.GrantAsync("password", username, backend.Password(vid, player.Uvid));
        var wrong = await backend.GrantAsync("password", username, backend.Password(vid, player.Uvid + "x"));
        // The password is the right form for "stranger", so the refusal comes from the missing
        // account: 404, where a wrong password for a known account gives 401.
        var unknown = await backend.GrantAsync("password", "stranger@" + vid, backend.Password(vid, "stranger"));

        Expect(accepted);
        Assert.Equal(player.AppUserId, (string?)accepted.Data!["uid"]);
        Assert.Equal((401, "invalid-credentials"), (wrong.Status, wrong.ErrorCode));
        Assert.Equal((404, "user-not-found"), (unknown.Status, unknown.ErrorCode));
    }

    [BackendTheory]
    [InlineData(BackendUserStatus.Banned, 403, "account-suspended")]
    [InlineData(BackendUserStatus.OptedOut, 451, "user-opted-out")]
    [InlineData(BackendUserStatus.Active, 200, null)]
    public async Task The_account_state_decides_the_grant(BackendUserStatus status, int expected, string? error)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        // The status is set on a player made for this case, because the server is shared with the
        // other cases of the class.
        backend.Server.SetUserStatus("anon", player.Uvid, status);

        var answer = await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid));

        Assert.Equal((expected, error), (answer.Status, answer.ErrorCode));
    }

    [BackendFact]
    public async Task The_test_vendor_is_refused_outside_development()
    {
        // Whether the test vendor is accepted is settled when a server starts, so the shared one
        // can't serve here.
        await using var backend = await StartAsync(developmentVendors: false);

        var answer = await backend.GrantAsync("password", "someone@dum", backend.Password("dum", "someone"));

        Assert.Equal((403, "vendor-disabled"), (answer.Status, answer.ErrorCode));
    }

    // A Release build's embedded backend runs the desktop store, the game's own, and takes no test login.
    [BackendFact]
    public async Task The_desktop_store_runs_without_the_test_vendor()
    {
        await using var backend = await StartAsync(developmentVendors: false, desktopStoreReceipts: true);
        var player = await backend.CreatePlayerAsync();

        var login = await backend.GrantAsync("password", "someone@dum", backend.Password("dum", "someone"));
        // The product does not exist, so the purchase need not succeed. The case only asks that
        // the error is something other than a store that is switched off.
        var purchase = await backend.SendAsync("POST", "/store/purchases", """{"productId":"no-such-package"}""", player.Signer);

        Assert.Equal((403, "vendor-disabled"), (login.Status, login.ErrorCode));
        Assert.NotEqual("store-unavailable", purchase.ErrorCode);
    }

    [BackendFact]
    public async Task A_wrong_client_secret_gets_no_token()
    {
        var backend = await shared.BackendAsync();

        var answer = await backend.GrantAsync("client_credentials", clientSecret: backend.Credentials.ClientSecret + "x");

        Assert.Equal((401, "invalid-client"), (answer.Status, answer.ErrorCode));
    }

    [BackendFact]
    public async Task Creating_a_user_twice_conflicts_unless_an_existing_user_may_be_handed_back()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var app = backend.SignerOf(Expect(await backend.GrantAsync("client_credentials")));
        // The two requests differ in "crm" alone: null is answered with 409 for a known account,
        // while 1 hands back the existing user with "crs" 2000.
        string Request(int? crm) => new JsonObject
        {
            ["credentials"] = backend.Password("anon", player.Uvid),
            ["uvid"] = player.Uvid,
            ["vid"] = "anon",
            ["crm"] = crm,
        }.ToJsonString();

        var again = await backend.SendAsync("POST", $"/apps/{backend.AppId}/users", Request(null), app);
        var handedBack = await backend.SendAsync("POST", $"/apps/{backend.AppId}/users", Request(1), app);

        Assert.Equal(409, again.Status);
        Expect(handedBack);
        Assert.Equal((player.AppUserId, 2000), ((string?)handedBack.Data!["appuid"], (int?)handedBack.Data["crs"]));
    }
}
