/*
 * Checks how sign-in, connection and abort behave when the server answers oddly or not in time.
 * The first two tests point a harness configuration at a fake backend with a scripted answer,
 * while the third uses the harness's own server. Callbacks are collected in lists, and the harness
 * pumps frames until the expected ones have arrived. The harness is started before each test and
 * disposed after it, so accounts and requests do not carry over.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Game.Tests.Backend.Support;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Game.Tests.Backend.Auth;

public sealed class SessionFaultTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public async Task Every_grant_sends_a_token_request_of_its_own()
    {
        var bodies = new List<JsonObject>();
        await using var fake = await FakeBackend.StartAsync(async context =>
        {
            using var reader = new StreamReader(context.Request.Body);
            var body = JsonNode.Parse(await reader.ReadToEndAsync())!.AsObject();
            // The handler fills the list while the test method runs separately, so additions are
            // serialised.
            lock (bodies)
                bodies.Add(body);
            await FakeBackend.Answer(200, """{"access_token":"t","expires_in":3600,"token_type":"bearer","uid":"7.app"}""")(context);
        });
        var config = harness.Config();
        config.Endpoint = fake.Endpoint;
        var client = new VantryCoreClient(config, VendorType.anon, "granted", null);

        harness.Call<string?>((ok, fail) => client.SetUserTokenAsync(ok, fail), "the password grant");
        harness.Call<Lumbrel.Backend.AuthService.Token>((ok, fail) => client.SetAnonymousTokenAsync(ok, fail), "the app grant");

        // Call returns once its grant is answered, so index 0 holds the password grant and index 1
        // the app grant.
        Assert.Equal("password", bodies[0]["grant_type"]!.GetValue<string>());
        Assert.NotNull(bodies[0]["password"]);
        Assert.Equal("client_credentials", bodies[1]["grant_type"]!.GetValue<string>());
        Assert.Null(bodies[1]["password"]);
        Assert.Null(bodies[1]["username"]);
    }

    [Fact]
    public async Task A_user_creation_that_fails_after_not_found_ends_the_connection_as_unknown()
    {
        // The same 404 answers the sign-in and the creation that follows it, so the flow cannot
        // get past either step.
        await using var fake = await FakeBackend.StartAsync(FakeBackend.Answer(404, """{"status":"error","code":404,"message":"Not Found","error":{"code":"user-not-found"}}"""));
        var config = harness.Config();
        config.Endpoint = fake.Endpoint;
        var reasons = new List<FailReason>();

        VantryInitializer.Init(VendorType.anon, "nowhere", -1, false, false, config, _ => Assert.Fail("not connected"), reasons.Add);
        harness.Pump("the connection's end", () => reasons.Count > 0);
        // Extra frames give a second failure callback time to show up; the list must still hold
        // one reason.
        harness.Scenario.Frames(30);

        Assert.Equal([FailReason.Unknown], reasons);
    }

    [Fact]
    public void Aborting_a_clients_requests_ends_each_call_in_flight_as_aborted()
    {
        var client = harness.SignIn("impatient");
        var codes = new List<int>();
        for (var i = 0; i < 3; i++)
            client.AppsApi.GetSettingsAsync(client.config.AppId, _ => codes.Add(200), e => codes.Add(e.ErrorCode));

        client.AbortAllRequests();
        harness.Pump("the aborted calls", () => codes.Count == 3);

        // Aborted calls end through the error callback with code 597, so a 200 here would mean an
        // answer slipped through.
        Assert.All(codes, code => Assert.Equal(597, code));
    }
}
