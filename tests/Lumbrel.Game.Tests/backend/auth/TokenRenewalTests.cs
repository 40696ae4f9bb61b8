/*
 * Follows a client's token through renewal: shared requests near expiry, the resend after a
 * rejected call, failed refreshes and tokens that cannot sign. Each test starts its own harness,
 * because token lifetime, clock shifts and server stops differ between them. IsTokenRequested
 * tells whether a renewal is under way, and tests pump frames until it clears before comparing
 * tokens or counts. The token a client holds and the signer its requests use are separate, and the
 * last two tests show them drifting apart.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CustomdataService;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Auth;

public sealed class TokenRenewalTests
{
    [Fact]
    public async Task Five_calls_while_the_token_nears_its_end_make_one_token_request()
    {
        // Tokens live 400 s, inside the 500 s a MAC token asks for renewal ahead: every signed call asks.
        await using var harness = await BackendHarness.StartAsync(TimeSpan.FromSeconds(400));
        var client = harness.SignIn("busy-player");
        // The baseline is taken only when no renewal is running; otherwise a leftover token
        // request would be counted below.
        harness.Pump("the sign-in's own renewals", () => !client.IsTokenRequested);
        var tokenBefore = client.Token;
        var sentBefore = client.requestCount();

        var answers = new int[5];
        for (var i = 0; i < answers.Length; i++)
        {
            // A for loop shares one variable among its lambdas. Without this copy the callbacks,
            // which run after the loop, would index with 5 and fall outside the array.
            var index = i;
            client.AppsApi.GetSettingsAsync(client.config.AppId, _ => answers[index]++, _ => answers[index]++);
        }
        // No frame has run since the calls were made, so the renewal is requested during the calls
        // themselves.
        Assert.True(client.IsTokenRequested);
        harness.Pump("the five calls and the renewal", () => answers.All(a => a > 0) && !client.IsTokenRequested);
        harness.Scenario.Frames(5);

        // Counters instead of flags show a call that is answered twice, for example once before
        // and once after the renewal.
        Assert.All(answers, a => Assert.Equal(1, a));
        // Five calls and one shared token request make six; a renewal for each call would make
        // ten.
        Assert.Equal(answers.Length + 1, client.requestCount() - sentBefore);
        Assert.NotSame(tokenBefore, client.Token);
    }

    [Theory]
    // Two hours later, as after a night asleep: the token the server issued has expired.
    [InlineData(2, false)]
    // Two days later, after another player's sign-in cleared the tokens that expired over a day ago: the server no
    // longer knows it (401 rather than 403).
    [InlineData(48, true)]
    public async Task A_call_that_meets_an_expired_or_forgotten_token_renews_it_and_is_sent_again_after_seven_seconds(int hoursAway, bool forgotten)
    {
        await using var harness = await BackendHarness.StartAsync();
        var client = harness.SignIn("sleeper");
        var patch = new List<Patch> { new() { op = "replace", path = "/coins", value = 7 } };
        harness.Call<JsonNode?>((ok, fail) => client.DataApi.PatchUserDataBySchemaAsync(client.config.AppId, client.appuid, "Common", null, patch, ok, fail), "the record");
        var expiredToken = client.Token;

        // Hours become seconds for the client's offset: 2 gives 7200 and 48 gives 172800.
        var away = hoursAway * 3600;
        // The server's clock and the client's offset move together, so signed times still agree
        // and only the age of the token is at fault.
        harness.Server.Clock.Shift(TimeSpan.FromHours(hoursAway));
        Timestamp.ServerTimeOffset += away;
        if (forgotten)
            harness.SignIn("early-riser");
        var start = harness.Scenario.Loop.Time.RealtimeSinceStartup;
        double answeredAt = 0;
        // The time is noted inside the callback, before the result is passed on, so frames pumped
        // after the answer do not count.
        var (record, error) = harness.Call<JsonNode?>((ok, fail) => client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, "Common", null,
            value => { answeredAt = harness.Scenario.Loop.Time.RealtimeSinceStartup; ok(value); }, fail), "the resent read");

        Assert.Null(error);
        Assert.Equal(7, record!["coins"]!.GetValue<int>());
        Assert.NotSame(expiredToken, client.Token);
        // One wait of seven seconds and two round trips, which a busy machine stretches in frames; a second wait would add nine.
        Assert.InRange(answeredAt - start, 7.0, 15.0);
        // The offset must stay near the shift, within ten seconds, so the renewal must not have
        // reset it.
        Assert.InRange(Timestamp.ServerTimeOffset, away - 10, away + 10);
        Assert.False(client.IsTokenExpired());
    }

    [Fact]
    public async Task A_refresh_that_fails_answers_every_waiter_and_the_next_one_sends_again()
    {
        await using var harness = await BackendHarness.StartAsync();
        var client = harness.SignIn("stranded");
        var answers = new List<string?>();
        harness.Stop();

        // The three refreshes are asked for before any frame runs, so they wait on the same
        // attempt, and its failure must answer each with null.
        client.RefreshToken(answers.Add);
        client.RefreshToken(answers.Add);
        client.RefreshToken(answers.Add);
        harness.Pump("the failed refresh", () => !client.IsTokenRequested);

        Assert.Equal([null, null, null], answers);
        harness.Restart();
        client.RefreshToken(answers.Add);
        harness.Pump("the second refresh", () => answers.Count == 4);
        // A refresh that works answers with the user id, the fourth entry after the three nulls.
        Assert.Equal(client.appuid, answers[3]);
    }

    [Fact]
    public async Task A_token_whose_MAC_key_is_malformed_leaves_the_previous_signer_in_place()
    {
        await using var harness = await BackendHarness.StartAsync();
        var client = harness.SignIn("keeper");
        // The key decodes to 20 bytes: 16 for the IV leave 4, which is not a whole cipher block.
        var broken = new Lumbrel.Backend.AuthService.Token
        {
            access_token = "x", expires_in = "3600", kid = "k", token_type = "mac",
            mac_key = Convert.ToBase64String(new byte[20]),
        };

        var error = Assert.Throws<FormatException>(() => client.SetToken(broken));

        Assert.Contains("MAC key", error.Message);
        // SetToken stores the token before it builds the signer, so after the exception the client
        // holds the broken token but still signs with the earlier one.
        Assert.Same(broken, client.Token);
        var (_, callError) = harness.Call<Dictionary<string, JsonNode?>>((ok, fail) => client.AppsApi.GetSettingsAsync(client.config.AppId, ok, fail), "a call on the kept token");
        Assert.Null(callError);
    }

    [Fact]
    public async Task A_renewed_token_that_cannot_sign_ends_the_renewal_as_failed_and_the_old_signer_keeps_working()
    {
        await using var harness = await BackendHarness.StartAsync();
        var client = harness.SignIn("keyless");
        harness.Pump("the sign-in's own renewals", () => !client.IsTokenRequested);
        var tokenBefore = client.Token;
        client.config.ClientKey = string.Empty;
        var answers = new List<string?>();
        ApiException? failure = null;

        client.RefreshToken(answers.Add);
        // Two entry points meet the same failure: RefreshToken answers null, while
        // SetUserTokenAsync reports an error with a message.
        client.SetUserTokenAsync(_ => Assert.Fail("no signer for the new token"), e => failure = e);
        harness.Pump("the two token answers", () => !client.IsTokenRequested && failure != null);

        Assert.Equal([null], answers);
        Assert.Contains("could not be installed", failure!.Message);
        // The new token was received and stored even though no signer could be made from it, so
        // the call below passes on the old signer alone.
        Assert.NotSame(tokenBefore, client.Token);
        var (_, callError) = harness.Call<Dictionary<string, JsonNode?>>((ok, fail) => client.AppsApi.GetSettingsAsync(client.config.AppId, ok, fail), "a call on the old signer");
        Assert.Null(callError);
    }
}
