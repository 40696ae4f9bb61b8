/*
 * Verifies that a MAC signature covers the whole request and that bad parameters are stopped
 * before anything is sent. Tests sign in through the harness and then call the data API as the
 * game would. To break a signature, ChangingAuthenticator is put around the client's real signer
 * and makes it sign something other than what goes out. The parameter tests expect exceptions
 * thrown at the call itself, not errors given to a callback.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CustomdataService;
using Lumbrel.Backend.Transport;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Client;

public sealed class RequestSigningTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// Each row names the one part that differs between signing and sending. The row "nothing" goes
    /// through the same wrapper and must pass, which shows that the wrapper itself does no harm.
    /// </summary>
    [Theory]
    [InlineData("nothing", 200)]
    [InlineData("method", 401)]
    [InlineData("path", 401)]
    [InlineData("query", 401)]
    [InlineData("body", 401)]
    [InlineData("time", 401)]
    public void A_MAC_signed_request_holds_only_for_exactly_what_is_sent(string changed, int expected)
    {
        var client = harness.SignIn("signer-" + changed);
        // Wrapped only after the sign-in, so the account and token are obtained with proper
        // signatures and only the patch is affected.
        client.ApiClient.Authenticator = new ChangingAuthenticator(client.ApiClient.Authenticator!, changed);
        var patch = new List<Patch> { new() { op = "replace", path = "/coins", value = 5 } };

        var (_, error) = harness.Call<JsonNode?>((ok, fail) =>
            client.DataApi.PatchUserDataBySchemaAsync(client.config.AppId, client.appuid, "Common", "coins", patch, ok, fail), "the signed patch");

        Assert.Equal(expected, error?.ErrorCode ?? 200);
    }

    /// <summary>
    /// A slash, question mark or hash would end the path segment early, and two dots would climb
    /// out of it, so the request would address another resource.
    /// </summary>
    [Theory]
    [InlineData("a/b")]
    [InlineData("a?b")]
    [InlineData("a#b")]
    [InlineData("..")]
    public void A_path_value_that_would_leave_its_place_is_refused_before_sending(string schema)
    {
        var client = harness.SignIn("refused-path");
        var before = client.requestCount();

        var error = Assert.Throws<ApiException>(() => client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, schema, null, _ => { }, _ => { }));

        Assert.Equal(400, error.ErrorCode);
        Assert.Equal("Invalid parameter 'schemaID' when calling GetUserDataBySchema", error.Message);
        // Sending could happen in a later frame, so a few are run before the request count is
        // compared.
        harness.Scenario.Frames(5);
        Assert.Equal(before, client.requestCount());
    }

    [Fact]
    public void Query_values_are_sent_and_signed_percent_encoded()
    {
        var client = harness.SignIn("encoded-query");
        var patch = new List<Patch> { new() { op = "replace", path = "/coins", value = 5 } };
        harness.Call<JsonNode?>((ok, fail) => client.DataApi.PatchUserDataBySchemaAsync(client.config.AppId, client.appuid, "Common", null, patch, ok, fail), "the record");
        // Sent raw, the ampersand would end the value and make "c=d" a parameter of its own. The
        // spaces and the accented letter also need encoding, and a signature over a different form
        // than the one sent would be refused.
        var (record, error) = harness.Call<JsonNode?>((ok, fail) =>
            client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, "Common", "coins,a b&c=d,é", ok, fail), "the read with an odd field list");

        Assert.Null(error);
        Assert.Equal(5, record!["coins"]!.GetValue<int>());
    }

    [Fact]
    public void A_missing_required_parameter_is_raised_at_the_call_naming_the_first_missing_one()
    {
        var client = harness.SignIn("missing-parameter");

        // Three arguments are null, but the message names only the first that is found missing.
        var error = Assert.Throws<ApiException>(() => client.DataApi.GetUsersDataAsync(client.config.AppId, null, null, null, _ => { }, _ => { }));

        Assert.Equal(400, error.ErrorCode);
        Assert.Equal("Missing required parameter 'schemaID' when calling GetUsersData", error.Message);
    }

    /// <summary>Signs over one changed part of the request, or changes the signed time after signing.</summary>
    private sealed class ChangingAuthenticator(AuthenticatorInterface inner, string changed) : AuthenticatorInterface
    {
        public RestRequest authorize(RestRequest request, string EndPoint, string Path, Method Method, IReadOnlyDictionary<string, string> QueryParams,
            string? PostBody, IReadOnlyDictionary<string, string> HeaderParams)
        {
            // An x is added to each value for signing only; a request without query parameters
            // would be left as it is.
            var query = changed == "query" ? QueryParams.ToDictionary(p => p.Key, p => p.Value + "x") : QueryParams;
            // The inner signer writes its headers into the real request, while the altered
            // arguments feed only the signature. The request's own path, method and body stay as
            // they were, and so no longer match it.
            inner.authorize(request, EndPoint,
                changed == "path" ? Path[..^1] + "x" : Path,
                changed == "method" ? Method.PUT : Method,
                query,
                changed == "body" ? PostBody!.Replace('5', '6') : PostBody,
                HeaderParams);
            if (changed == "time")
            {
                var header = request.GetHeader("Authorization")!;
                // The four characters of the marker ts=" are skipped, so the slice up to the next
                // quote holds just the digits.
                var start = header.IndexOf("ts=\"", StringComparison.Ordinal) + 4;
                var ts = long.Parse(header[start..header.IndexOf('"', start)], CultureInfo.InvariantCulture);
                request.AddHeader("Authorization", header.Replace(ts.ToString(CultureInfo.InvariantCulture), (ts + 1000).ToString(CultureInfo.InvariantCulture)));
                // The expiry moves by the same 1000 seconds, so both times still fit each other
                // and the old signature is what no longer matches.
                request.AddHeader("x-expires", (ts + 1000 + MACAuthenticator.SignatureLifetime).ToString(CultureInfo.InvariantCulture));
            }
            return request;
        }

        /// <summary>
        /// Expiry is passed on, so the wrapped signer reacts to an expired token as it would
        /// without the wrapper.
        /// </summary>
        public void AtExpired() => inner.AtExpired();
    }
}
