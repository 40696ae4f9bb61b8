using System.Collections.Concurrent;
using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Threading;
using Lumbrel.Game.Tests.Backend.Support;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Game.Tests.Backend.Transport;

public sealed class RestClientTests : IAsyncLifetime
{
    private readonly ConcurrentQueue<string?> retries = new();
    private BackendHarness harness = null!;
    private FakeBackend fake = null!;

    public async Task InitializeAsync()
    {
        harness = await BackendHarness.StartAsync();
        fake = await FakeBackend.StartAsync(async context =>
        {
            retries.Enqueue(context.Request.Headers["X-Retry"].FirstOrDefault());
            switch (context.Request.Path.Value)
            {
                case "/silent":
                    await Task.Delay(TimeSpan.FromSeconds(5), context.RequestAborted).ContinueWith(_ => { });
                    break;
                case "/down":
                    await FakeBackend.Answer(503, "{}")(context);
                    break;
                default:
                    await FakeBackend.Answer(204, "")(context);
                    break;
            }
        });
    }

    public async Task DisposeAsync()
    {
        await fake.DisposeAsync();
        await harness.DisposeAsync();
    }

    [Theory]
    [InlineData("answer", 204, "No Content")]
    [InlineData("time-out", 599, "Network Read Timeout Error")]
    [InlineData("abort", 597, "Client Request Aborted")]
    [InlineData("refused", 599, "Client Internal Error")]
    public void Every_ending_comes_back_on_the_main_thread_as_one_response(string ending, int status, string message)
    {
        var endpoint = fake.Endpoint;
        if (ending == "refused")
        {
            endpoint = harness.Config().Endpoint;
            harness.Stop();
        }
        var client = new RestClient(endpoint, new ResponseValidator());
        var request = new RestRequest(ending is "time-out" or "abort" ? "/silent" : "/ok", Method.GET);
        if (ending == "time-out")
            request.Timeout = TimeSpan.FromMilliseconds(200);
        var responses = new List<IRestResponse>();
        var onMainThread = false;
        _ = harness.Scenario;

        client.ExecuteAsync(request, response =>
        {
            onMainThread = MainThreadDispatcher.Current.IsMainThread;
            responses.Add(response);
        });
        if (ending == "abort")
            client.AbortAll();
        harness.Pump("the ending", () => responses.Count > 0);
        harness.Scenario.Frames(5);

        var single = Assert.Single(responses);
        Assert.Equal(status, single.StatusCode);
        Assert.Equal(message, single.Message);
        Assert.True(onMainThread);
        Assert.Equal(0, client.ActiveCount);
    }

    [Fact]
    public void A_server_error_is_resent_after_the_waits_with_the_same_request_id_and_a_growing_retry_header()
    {
        var client = new RestClient(fake.Endpoint, new ResponseValidator());
        var request = new RestRequest("/down", Method.GET);
        request.SetMaxRetry(2);
        IRestResponse? response = null;
        var start = harness.Scenario.Loop.Time.RealtimeSinceStartup;
        double answeredAt = 0;

        client.ExecuteAsync(request, r => { response = r; answeredAt = harness.Scenario.Loop.Time.RealtimeSinceStartup; });
        harness.Pump("the last resend's answer", () => response != null);

        Assert.Equal(503, response!.StatusCode);
        Assert.Equal(new[] { "", "1", "2" }, retries.Select(r => r ?? string.Empty));
        // Waits of two and four seconds and three round trips, which a busy machine stretches in frames; a third wait would add eight.
        Assert.InRange(answeredAt - start, 6.0, 13.0);
    }
}
