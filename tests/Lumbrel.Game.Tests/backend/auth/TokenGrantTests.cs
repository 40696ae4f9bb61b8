/*
 * Covers the password grant against a running backend: what each account state answers, and how
 * the connection flow turns that answer into a reason. Accounts are first created through the
 * client, then changed on the server or met with wrong secrets, and only then signed in to. Calls
 * are asynchronous, so results are read after the harness has pumped frames until a callback ran.
 * The last two tests cover creation of an unknown player and the refusal of the test vendor.
 */
using Lumbrel.Backend;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.UserService;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Auth;

public sealed class TokenGrantTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// Crosses each vendor with five account states. The number is the expected status, with 200
    /// standing for a grant that reported no error.
    /// </summary>
    public static TheoryData<VendorType, string, int> Grants()
    {
        var cases = new TheoryData<VendorType, string, int>();
        foreach (var vendor in Enum.GetValues<VendorType>())
        {
            cases.Add(vendor, "accepted", 200);
            cases.Add(vendor, "wrong password", 401);
            cases.Add(vendor, "unknown", 404);
            cases.Add(vendor, "banned", 403);
            cases.Add(vendor, "opted out", 451);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Grants))]
    public void The_password_grant_of_every_vendor_answers_by_the_accounts_state(VendorType vendor, string state, int expected)
    {
        var config = harness.Config();
        // State and vendor go into the id, for example "player-anon-wrong-password", so a failing
        // case can be told from its account name.
        var uvid = "player-" + vendor + "-" + state.Replace(' ', '-');
        // The platform's token is made with the backend's own vendor secret, which the game may not hold.
        var token = VendorIdentity.TokenFor(vendor, harness.Server.Credentials.VendorSecrets.GetValueOrDefault(vendor.ToCachedString()) ?? string.Empty, uvid);
        // The unknown case skips creation, so the grant meets an id the server has no user for and
        // gets 404.
        if (state != "unknown")
        {
            var creator = new VantryCoreClient(config, vendor, uvid, token);
            var (created, failure) = harness.Call<UserCreateResponse>((ok, error) => creator.CreateUserWithNewTokenAsync(vendor, uvid, -1, false, ok, error, "1"), "the user's creation");
            Assert.Null(failure);
            Assert.EndsWith("." + config.AppId, created!.appuid);
        }
        if (state == "banned")
            Assert.True(harness.Server.SetUserStatus(vendor.ToCachedString(), uvid, BackendUserStatus.Banned));
        if (state == "opted out")
            Assert.True(harness.Server.SetUserStatus(vendor.ToCachedString(), uvid, BackendUserStatus.OptedOut));
        // Both proofs are spoiled, the configured secrets and the token made earlier, because
        // vendors differ in which one they rely on. The account was created with the right ones,
        // so the 401 comes from the proof and not from a missing user. An empty token stays empty.
        if (state == "wrong password")
        {
            config = harness.Config();
            config.AnonVendor = config.FbVendor = config.ApsVendor = config.DumVendor = "not-the-secret";
            token = token.Length > 0 ? "x" + token : token;
        }

        var client = new VantryCoreClient(config, vendor, uvid, token);
        var (uid, error) = harness.Call<string?>((ok, fail) => client.SetUserTokenAsync(ok, fail), "the password grant");

        // No error counts as 200, which lets one assertion serve successes and failures.
        Assert.Equal(expected, error?.ErrorCode ?? 200);
        if (expected == 200)
        {
            Assert.EndsWith("." + config.AppId, uid);
            Assert.False(client.IsTokenExpired());
        }
        if (state == "banned")
            Assert.Equal("account-suspended", error!.ErrorData!.code);
    }

    [Theory]
    [InlineData("banned", FailReason.Banned)]
    [InlineData("opted out", FailReason.UserOptOut)]
    [InlineData("wrong password", FailReason.Unknown)]
    [InlineData("offline", FailReason.Offline)]
    public void The_connection_flow_reports_why_a_sign_in_failed(string state, FailReason expected)
    {
        var uvid = "flow-" + state.Replace(' ', '-');
        // This sign-in creates the account. Without it there would be no user whose status could
        // be set, and the flow would create one instead of failing.
        harness.SignIn(uvid);
        var config = harness.Config();
        if (state == "banned")
            harness.Server.SetUserStatus("anon", uvid, BackendUserStatus.Banned);
        if (state == "opted out")
            harness.Server.SetUserStatus("anon", uvid, BackendUserStatus.OptedOut);
        if (state == "wrong password")
            config.AnonVendor = "not-the-secret";
        // The server stops only after the sign-in and the configuration are done, since both come
        // from the running harness.
        if (state == "offline")
            harness.Stop();

        var reasons = new List<FailReason>();
        var connected = 0;
        VantryInitializer.Init(VendorType.anon, uvid, -1, false, false, config, _ => connected++, reasons.Add);
        harness.Pump("the connection's outcome", () => connected + reasons.Count > 0);
        // The pump stops at the first outcome; thirty more frames would reveal a late connection
        // or a second reason.
        harness.Scenario.Frames(30);

        Assert.Equal(0, connected);
        Assert.Equal([expected], reasons);
    }

    [Fact]
    public void A_player_unknown_to_the_backend_is_created_once_and_signed_in_as_the_same_user_again()
    {
        var config = harness.Config();
        VantryCoreClient? first = null;
        var returned = VantryInitializer.Init(VendorType.anon, "returning-player", -1, false, false, config, client => first = client, _ => Assert.Fail("no failure"));
        // Init hands back the client at once, before any frame is pumped, so its user id is still
        // empty. The success callback later delivers that same object.
        Assert.Equal(string.Empty, returned.appuid);
        harness.Pump("the first connection", () => first != null);
        Assert.Same(returned, first);

        VantryCoreClient? second = null;
        VantryInitializer.Init(VendorType.anon, "returning-player", -1, false, false, config, client => second = client, _ => Assert.Fail("no failure"));
        harness.Pump("the second connection", () => second != null);

        // Equal ids show that the second Init found the user made by the first instead of creating
        // another.
        Assert.Equal(first!.appuid, second!.appuid);
        Assert.Equal(first.GetLongAppUserId(), second.GetLongAppUserId());
    }

    [Fact]
    public void The_test_vendor_is_refused_where_the_configuration_does_not_allow_it()
    {
        var config = harness.Config();
        config.AllowTestVendor = false;

        // The refusal comes at two points, building the client and looking up the secret, and both
        // throw at once without a callback.
        Assert.Throws<InvalidOperationException>(() => new VantryCoreClient(config, VendorType.dum, "tester", null));
        Assert.Throws<InvalidOperationException>(() => config.GetVendorSecret(VendorType.dum));
    }
}
