/*
 * Checks that calls gathered into one batch request each get their own answer, and that a faulty
 * batch answer reaches each of them as an error. Calls made after the batch is started wait until
 * it is sent; the batch then has its own success and error callbacks beside those of the calls.
 * One test runs against the real harness server, others use a fake backend with a fixed answer or
 * a stopped server through SendThree. The rest cover the empty batch and what error logs may show.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CustomdataService;
using Lumbrel.Backend.Transport;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Client;

public sealed class BatchTests : IAsyncLifetime
{
    /// <summary>
    /// Holds two responses for the three calls SendThree makes, so no call can be sure which answer
    /// is missing and each one fails.
    /// </summary>
    private const string TwoOfThree = """{"status":"ok","data":{"responses":[{"status":"ok","code":200,"data":{}},{"status":"ok","code":200,"data":{}}]}}""";

    /// <summary>
    /// Only the outer member names are in capitals; the three responses inside are ordinary, so the
    /// case turns on how the envelope is read.
    /// </summary>
    private const string ThreeInCapitals = """{"STATUS":"ok","DATA":{"responses":[{"status":"ok","code":200,"data":{}},{"status":"ok","code":200,"data":{}},{"status":"ok","code":200,"data":{}}]}}""";

    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void Every_call_of_a_batch_gets_its_own_answer_in_order()
    {
        var client = harness.SignIn("batcher");
        var appId = client.config.AppId;
        var results = new List<string>();
        var patch = new List<Patch> { new() { op = "replace", path = "/level", value = 12 } };

        client.startBatch();
        client.DataApi.PatchUserDataBySchemaAsync(appId, client.appuid, "Common", null, patch, _ => results.Add("patch"), e => results.Add("patch " + e.ErrorCode));
        client.AppsApi.GetSettingsAsync(appId, settings => results.Add("settings " + settings.Count), e => results.Add("settings " + e.ErrorCode));
        // This slot has no data, so its 404 must reach its own error callback without failing the
        // batch or its neighbours.
        client.TmpdataApi.GetDataAsync(appId, client.appuid, "never-written", _ => results.Add("slot"), e => results.Add("slot " + e.ErrorCode));
        var sent = 0;
        client.sendBatchAsync(() => sent++, e => Assert.Fail(e.Message));
        harness.Pump("the batch", () => sent > 0);

        // The list is checked as soon as the batch's own callback has run, so the calls must have
        // been answered by then.
        Assert.Equal(3, results.Count);
        Assert.Equal("patch", results[0]);
        Assert.StartsWith("settings ", results[1]);
        // A count of zero would mean the answer was delivered without its content.
        Assert.NotEqual("settings 0", results[1]);
        Assert.Equal("slot 404", results[2]);
        // A separate read after the batch proves the patch was applied and not merely answered.
        var (record, _) = harness.Call<JsonNode?>((ok, fail) => client.DataApi.GetUserDataBySchemaAsync(appId, client.appuid, "Common", null, ok, fail), "the record");
        Assert.Equal(12, record!["level"]!.GetValue<int>());
    }

    /// <summary>
    /// The last two numbers are the code each call gets and the batch's own error, where 0 means
    /// its success callback ran. With two answers for three calls the batch succeeds yet each call
    /// gets 598; a 400 gives the calls 598 and the batch 400; a 503 passes through to both.
    /// </summary>
    [Theory]
    [InlineData("members in capitals", 200, ThreeInCapitals, true, 200, 0)]
    [InlineData("n-1 of n", 200, TwoOfThree, true, 598, 0)]
    [InlineData("bad JSON", 200, "{\"status\":\"ok\",\"data\":{\"responses\":[", true, 598, 0)]
    [InlineData("400", 400, "{}", true, 598, 400)]
    [InlineData("503", 503, "{\"message\":\"down\"}", true, 503, 503)]
    [InlineData("no gateway", 200, "{}", false, 599, 599)]
    public async Task A_batch_answer_answers_each_call_or_fails_each_call_when_it_does_not_hold_them_all(string answer, int status, string body, bool gateway, int callCode, int batchError)
    {
        await using var fake = await FakeBackend.StartAsync(FakeBackend.Answer(status, body, gateway));
        var (codes, batchCode, message) = SendThree(fake.Endpoint);

        Assert.True(codes.All(c => c == callCode), answer + ": " + string.Join(",", codes));
        Assert.Equal(batchError, batchCode);
        // For these two statuses the message also carries the number and the reason phrase, for
        // example "Batch failed [400]" with "Bad Request" at its end.
        if (status is 400 or 503)
            Assert.Equal("Batch failed [" + status + "] Error getting Response: " + (status == 400 ? "Bad Request" : "Service Unavailable"), message);
    }

    [Fact]
    public void A_batch_to_a_stopped_backend_fails_each_call_as_a_network_error()
    {
        // The address is taken while the server still runs, then the server is stopped so that
        // nothing answers there.
        var endpoint = harness.Config().Endpoint;
        harness.Stop();

        var (codes, batchCode, _) = SendThree(endpoint);

        Assert.Equal([599, 599, 599], codes);
        Assert.Equal(599, batchCode);
    }

    [Fact]
    public void An_empty_batch_succeeds_without_sending()
    {
        var api = new ApiClient(harness.Config().Endpoint, new ResponseValidator());
        var sent = 0;
        api.StartBatch();
        api.SendBatch(() => sent++, _ => Assert.Fail("no error"));

        // No frame is pumped, so the success callback must run within SendBatch itself.
        Assert.Equal(1, sent);
        Assert.Equal(0, api.restClient.ActiveCount);
    }

    [Fact]
    public void A_batchs_error_log_leaves_out_its_token_and_account_calls_credentials_as_when_they_go_alone()
    {
        var api = new ApiClient(harness.Config().Endpoint, new ResponseValidator());
        var batch = new BatchRequest();
        // This call carries one secret in its query and another in its body, since a log could
        // leak either. The patch beside it holds none and must stay readable.
        batch.requests.Add(new Request { method = "POST", path = "/oauth2/token?client_secret=s3cret", body = """{"password":"p4ss"}""" });
        batch.requests.Add(new Request { method = "PATCH", path = "/apps/app/users/1.app/data/Common", body = """[{"op":"replace","path":"/level","value":12}]""" });
        var none = new Dictionary<string, string>();

        var request = api.PrepareRequest("/batch", Method.POST, none, ApiClient.Serialize(batch), none, none, none, 0);
        var extra = request.GetLogExtra(new LocalRestResponse(request, 400, "Bad Request", """{"echo":"p4ss"}"""));
        var body = (string)extra["RequestBody"];

        // The response is searched too, because the server's answer echoes the password.
        Assert.DoesNotContain("p4ss", body + extra["ResponseBody"]);
        Assert.DoesNotContain("s3cret", body);
        Assert.Contains("/oauth2/token", body);
        Assert.Contains("/data/Common", body);
        Assert.Contains("/level", body);
        // A call inside a batch also writes a log entry of its own, which must leave out the same
        // secrets.
        var callLog = ApiClient.Serialize(new BatchObject(batch.requests[0], _ => { }).GetLogExtra(null)["BatchRequest"])!;
        Assert.DoesNotContain("p4ss", callLog);
        Assert.DoesNotContain("s3cret", callLog);
    }

    /// <summary>
    /// Sends three settings calls as one batch and returns their codes, the batch's code and its
    /// message. Codes are in callback order, with 200 for success.
    /// </summary>
    private (List<int> Codes, int BatchCode, string? Message) SendThree(string endpoint)
    {
        _ = harness.Scenario;
        var api = new ApiClient(endpoint, new ResponseValidator());
        var settings = new Lumbrel.Backend.AppService.GameApi(api, true);
        var codes = new List<int>();
        api.StartBatch();
        for (var i = 0; i < 3; i++)
            settings.GetSettingsAsync("app", _ => codes.Add(200), e => codes.Add(e.ErrorCode));
        // Minus one means unanswered, 0 success, and anything above is the error code, so the pump
        // below can wait for zero or more.
        var batchCode = -1;
        string? message = null;
        api.SendBatch(() => batchCode = 0, e => { batchCode = e.ErrorCode; message = e.Message; });
        harness.Pump("the batch's answer", () => batchCode >= 0);
        return (codes, batchCode, message);
    }
}
